using Engine.Json;
using Engine.Storage;

// The sample fighters' authored parts, one document each: "Fighters/Players/<name>" for the
// characters and "Fighters/Enemies/<kind>" for the enemy kinds and bosses. A document names the
// fighter's rig and the pace of its attack animations, the authored fields of its view and machine
// (DocumentFields), its guard groups and attack skills, and the components and children it carries
// (a brain, hit shapes; TemplateDocument). An enemy document holding only {"fightsAs": "<kind>"}
// lends another kind's fighter to its asset. Read once (until a reset); a bad field is logged with
// the document and its path and keeps its default.
public static class FighterDocuments
{
    public const string PlayersFolder = "Fighters/Players/";
    public const string EnemiesFolder = "Fighters/Enemies/";
    public const int MaxGuards = 8;
    public const int MaxAttackSkills = 16;

    private static readonly string[] s_Fields = TemplateDocument.RootFields
        .Concat(new[] { "rig", "attackTimeScale", "view", "machine", "blocks", "attackSkills" }).ToArray();

    private static readonly string[] s_AliasFields = { "fightsAs" };

    // A guard group the fighter starts with (PropertyBlock, made afresh for each fighter).
    public readonly record struct Guard(string Name, float Chance, float Share, bool BackOnly);

    public sealed record Fighter(string Name, string Document, string Rig, float AttackTimeScale, DocumentFields? View, DocumentFields? Machine,
        IReadOnlyList<Guard> Guards, IReadOnlyList<string> AttackSkills, TemplateDocument Tree);

    private static readonly DocumentCache<Fighter?> s_Players = new(ReadPlayer);
    private static readonly DocumentCache<Fighter?> s_Enemies = new(ReadEnemy);

    public static string PlayerDocument(string name) => PlayersFolder + name + ".json";

    public static string EnemyDocument(string kind) => EnemiesFolder + kind + ".json";

    public static IReadOnlyList<string> Players => Resources.DocumentNames(PlayersFolder);

    // The enemy kinds with a fighter of their own (assets that borrow one are left out).
    public static IReadOnlyList<string> Enemies => EnemyAssets.Where(k => AliasOf(k) == null).ToArray();

    // Every enemy document, the borrowing ones too.
    public static IReadOnlyList<string> EnemyAssets => Resources.DocumentNames(EnemiesFolder);

    public static Fighter? Player(string name) => s_Players.Get(name);

    public static Fighter? Enemy(string kind) => s_Enemies.Get(kind);

    // The kind an enemy asset fights as: its own, the one its document borrows, or null when it has neither.
    public static string? FightsAs(string asset)
    {
        if (asset.Length == 0 || !Resources.Exists(EnemyDocument(asset)))
            return null;
        string? alias = AliasOf(asset);
        if (alias == null)
            return asset;
        return alias.Length > 0 && Resources.Exists(EnemyDocument(alias)) && AliasOf(alias) == null ? alias : null;
    }

    // The kind a borrowing document names ("" when it names none), or null for a fighter of its own.
    private static string? AliasOf(string kind)
    {
        string? text = Resources.LoadText(EnemiesFolder + kind);
        if (text == null || !text.Contains("\"fightsAs\"", StringComparison.Ordinal))
            return null;
        return DocumentNode.Read<string?>(text, EnemyDocument(kind), null, s_AliasFields, root => root.Has("fightsAs") ? root.String("fightsAs") ?? "" : null);
    }

    // The documents as they stand, read afresh (the content check reads through these); null when there is none.
    public static Fighter? ReadPlayer(string name) => Read(name, PlayersFolder, PlayerDocument(name), typeof(PlayerMachine));

    public static Fighter? ReadEnemy(string kind) =>
        AliasOf(kind) is { } alias ? (alias.Length > 0 && alias != kind && AliasOf(alias) == null ? ReadEnemy(alias) : null)
            : Read(kind, EnemiesFolder, EnemyDocument(kind), typeof(EnemyMachineBase));

    private static Fighter? Read(string name, string folder, string document, Type machine)
    {
        string? text = Resources.LoadText(folder + name);
        if (text == null)
            return null;
        BattleLayers.Register();
        var bare = new Fighter(name, document, FighterRigs.DefaultFigure, 1f, null, null, Array.Empty<Guard>(), Array.Empty<string>(), TemplateDocument.Empty);
        return DocumentNode.Read(text, document, bare, s_Fields, root => bare with
        {
            Rig = FighterRigs.Named(root, "rig", "fighter"),
            AttackTimeScale = root.Float("attackTimeScale", 1f, 0.05f, 20f),
            View = root.TryObject("view", out DocumentNode view) ? DocumentFields.Read(view, typeof(MachineView)) : null,
            Machine = root.TryObject("machine", out DocumentNode fields) ? DocumentFields.Read(fields, machine) : null,
            Guards = root.Objects("blocks", MaxGuards).Select(ReadGuard).ToArray(),
            AttackSkills = root.Items("attackSkills", MaxAttackSkills).Select(s => s.TryValue(typeof(string), out object? id) ? (string)id! : "")
                .Where(id => id.Length > 0).ToArray(),
            Tree = TemplateDocument.Read(root, TemplateKinds.All),
        });
    }

    private static Guard ReadGuard(DocumentNode n)
    {
        n.ExpectOnly("blockName", "blockPR", "blockMul", "onlyBlockBackDamage");
        return new Guard(n.String("blockName") ?? "", n.Float("blockPR", 0f, 0f, 1f), n.Float("blockMul", 0f, 0f, 1f), n.Bool("onlyBlockBackDamage", false));
    }
}
