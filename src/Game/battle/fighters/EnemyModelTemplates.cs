using System.Numerics;
using Engine.Scenes;

// The enemy templates of the mob table, one per asset ID, built from the sample enemy the asset's
// document gives (an asset may borrow another kind's fighter); an asset without one fights as the
// dummy, which the content check reports against the mob row.
public static class EnemyModelTemplates
{
    public const string Folder = "Bundles/Enemy/";

    public static string SampleFor(string assetID) => FighterDocuments.FightsAs(assetID) ?? SampleFighters.Dummy;

    public static bool Known(string assetID) => FighterDocuments.FightsAs(assetID) != null;

    public static void RegisterAll()
    {
        foreach (MobData row in MobDB.GetValues())
        {
            string path = Folder + row.AssetID;
            if (row.AssetID.Length == 0)
                continue;
            string sample = SampleFor(row.AssetID);
            Templates.Register(path, root => SampleFighters.Enemy(root, sample, Vector3.Zero));
        }
    }
}
