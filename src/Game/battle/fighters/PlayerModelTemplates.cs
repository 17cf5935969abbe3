using System.Numerics;
using Engine.Scenes;
using Engine.Skeletons;

// The party's fighter templates, "Bundles/PlayerModels/<asset ID>" for every tier asset a
// character row names. Each is built from the sample fighter of its rig; a character without
// a sample of its own fights with the first one's moves, but with its own genius set. Every one
// is drawn with the rig and the tier's skin its row names, as its portraits and hub figures are,
// so it looks the same everywhere.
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

    // The object is still staged when this runs: the machine first wakes with the look in place.
    private static void Dress(PlayerMachine fighter, string rig, string skin)
    {
        var skeleton = fighter.SceneObject.GetComponent<SkeletonAnimation>();
        if (skeleton == null || rig.Length == 0)
            return;
        if (skeleton.SkeletonDataName != rig)
            skeleton.SkeletonDataName = FighterRigs.Register(rig).Name;
        if (skin.Length > 0 && skin != "default")
            skeleton.InitialSkinName = skin;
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
                string rig = row.SkeletonName;
                string skin = tier < row.SkinID.Count ? row.SkinID[tier] : "";
                Templates.Register(path, root => Dress(SampleFighters.Player(root, sample, Vector3.Zero, geniusSet: own), rig, skin));
            }
        }
    }
}
