using Engine;
using Engine.Json;
using Engine.Skeletons;
using Engine.Storage;

// The generated figures, one document "Rigs/<skeleton name>" each: the player characters, the
// enemy kinds, the bosses, the pets and the figures of the hub's screens, each with its own
// proportions, weapon and palette so they read apart at a glance. Registered under the skeleton
// names the rows and templates use. A document read once stays for the process (until a reset);
// a missing or broken one is logged and the default figure stands in.
public static class FighterRigs
{
    public const string Folder = "Rigs/";
    // The plain generated figure that stands in for a rig a document names but nothing defines.
    public const string DefaultFigure = "default_figure";

    private static readonly Dictionary<string, RigDescription> s_Read = new(StringComparer.Ordinal);
    private static string[]? s_Names;

    static FighterRigs() => EngineHost.AddResetHook(() =>
    {
        s_Read.Clear();
        s_Names = null;
    });

    public static RigDescription Kai => Get("kai_skel");
    public static RigDescription Mei => Get("mei_skel");
    public static RigDescription Rin => Get("rin_skel");
    public static RigDescription Jun => Get("jun_skel");
    public static RigDescription Dummy => Get("Dummy");
    public static RigDescription Grunt => Get("Grunt");
    public static RigDescription Brute => Get("Brute");
    public static RigDescription Archer => Get("Archer");
    public static RigDescription Channeller => Get("Channeller");
    public static RigDescription Warlord => Get("Warlord");
    public static RigDescription Shade => Get("Shade");

    public static IReadOnlyList<RigDescription> Players => new[] { Kai, Mei, Rin, Jun };

    public static IReadOnlyList<RigDescription> Enemies => new[] { Dummy, Grunt, Brute, Archer, Channeller };

    public static IReadOnlyList<RigDescription> Bosses => new[] { Warlord, Shade };

    public static string DocumentOf(string name) => Folder + name + ".json";

    // Every rig document under the content root, by skeleton name.
    public static IReadOnlyList<string> Names => s_Names ??= Resources.ListFiles(Folder.TrimEnd('/'))
        .Where(id => id.EndsWith(".json", StringComparison.Ordinal) && id.IndexOf('/', Folder.Length) < 0)
        .Select(id => id[Folder.Length..^".json".Length])
        .ToArray();

    public static IEnumerable<RigDescription> All => Names.Select(Get);

    public static bool Exists(string name) => Resources.Exists(Folder + name + ".json");

    public static RigDescription Get(string name)
    {
        if (s_Read.TryGetValue(name, out RigDescription? rig))
            return rig;
        rig = name == DefaultFigure ? new RigDescription { Name = DefaultFigure } : Read(name);
        s_Read[name] = rig;
        return rig;
    }

    // The rig a document names in a field; one without a document is logged against that document,
    // and the default figure stands in for it.
    public static string Named(DocumentNode node, string field, string owner)
    {
        string rig = node.String(field) ?? "";
        if (rig.Length > 0 && Exists(rig))
            return rig;
        node.Error(field, (rig.Length == 0 ? "names no rig" : "names '" + rig + "', which has no document " + DocumentOf(rig)) + "; the " + owner + " shows the default figure");
        return DefaultFigure;
    }

    // The document as it stands, read afresh (the content check reads through this).
    public static RigDescription Read(string name) => RigJson.Read(name, Resources.LoadText(Folder + name), DocumentOf(name));

    // The generated figure of one rig, registered under its name; built once.
    public static SkeletonData Register(string name)
    {
        if (SkeletonAssets.Find(name) is { } known)
            return known;
        SkeletonData data = HumanoidRig.Build(Get(name));
        SkeletonAssets.Register(name, data);
        return data;
    }

    // Builds and registers every figure that is not registered yet.
    public static void RegisterAll()
    {
        foreach (string name in Names)
            Register(name);
    }
}
