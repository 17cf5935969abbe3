using System.Numerics;
using Engine.Scenes;

// The enemy templates of the mob table, one per asset ID, built from the sample enemies; asset
// IDs without a sample of their own borrow the nearest kind.
public static class EnemyModelTemplates
{
    public const string Folder = "Bundles/Enemy/";

    public static string SampleFor(string assetID) => assetID switch
    {
        SampleFighters.Grunt or SampleFighters.Brute or SampleFighters.Archer or SampleFighters.Channeller or SampleFighters.Dummy
            or SampleFighters.Leaper or SampleFighters.Warlord or SampleFighters.Shade or SampleFighters.Chest => assetID,
        "Imp" => SampleFighters.Grunt,
        _ => SampleFighters.Dummy,
    };

    // An asset ID with a sample of its own or one it borrows; any other fights as the dummy, which
    // the content check reports against the mob row.
    public static bool Known(string assetID) => assetID == SampleFighters.Dummy || SampleFor(assetID) != SampleFighters.Dummy;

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
