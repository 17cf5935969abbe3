using System.Numerics;
using Engine.Scenes;

// The party's fighter templates, "Bundles/PlayerModels/<asset ID>" for every tier asset a
// character row names. Each is built from the sample fighter of its rig; a character without
// a sample of its own fights with the first one's moves, but with its own genius set.
public static class PlayerModelTemplates
{
    public const string Folder = "Bundles/PlayerModels/";

    // The character an asset ID stands for: its name before the tier suffix.
    public static string CharacterOf(string assetID)
    {
        int cut = assetID.IndexOf('_');
        return cut > 0 ? assetID[..cut] : assetID;
    }

    // The sample fighter whose rig and moves an asset ID fights with.
    public static string SampleFor(string assetID)
    {
        string name = CharacterOf(assetID);
        return SampleFighters.Players.Contains(name) ? name : SampleFighters.Kai;
    }

    public static void RegisterAll()
    {
        foreach (CharacterData row in CharacterDB.GetValues())
        {
            for (int tier = 0; tier < row.TierCount; tier++)
            {
                string id = row.GameplayAssetID(tier);
                if (id.Length == 0)
                    continue;
                string path = "Bundles/" + id[..id.LastIndexOf('.')];
                string asset = path[(path.LastIndexOf('/') + 1)..];
                string sample = SampleFor(asset), own = CharacterOf(asset);
                Templates.Register(path, root => SampleFighters.Player(root, sample, Vector3.Zero, geniusSet: own));
            }
        }
    }
}
