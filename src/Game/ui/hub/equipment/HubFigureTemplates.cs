/*
 * Turns figure documents into templates that can be made by path. RegisterAll goes over the listed
 * documents and Ensure handles a single asset ID; both end in Register, which skips a template
 * that already exists. The document is read inside the template's builder: Read checks it against
 * the rig and returns a Description, and Build makes the rect, skeleton, graphic and role
 * controller from that.
 */
using System.Numerics;
using Engine.Json;
using Engine.Scenes;
using Engine.Skeletons;
using Engine.Storage;
using Engine.UI;

namespace Core.UI;

// The hub's figures (the characters' "PlayerUI/<id>.kast" and the screens' "UI/Figures/<id>.kast"),
// one document "Figures/<asset ID without .kast>" each, built into a template at "Bundles/<same>".
// A figure is drawn from the same generated rig as the fighter it shows, so a character looks the
// same on every screen and in battle. A bad field is logged with the document and keeps its default;
// a figure whose rig has no document shows the default figure.
public static class HubFigureTemplates
{
    public const string ContentFolder = "Figures/";
    public static readonly Vector2 DefaultSize = new(300f, 360f);

    /// <summary>
    /// The field names a figure document may use. Read also picks the animation fields out of this
    /// list by their endings, so a new one is collected once it is named here, but Build must still
    /// pass it on.
    /// </summary>
    private static readonly string[] s_Fields =
    {
        "rig", "skin", "size", "pivot", "fill", "playOnEnable", "baseAnimation", "enterAnimation", "showAnimation", "moveAnimation",
        "advanceAnimation", "idleAnimations", "celebrationAnimation", "clickskillAnimations", "animations",
    };

    /// <summary>
    /// Animations is keyed by field name and holds only names that passed the check in Read. A
    /// field with no valid name has no key, and One and Many then use their fallbacks.
    /// </summary>
    public sealed record Description(string Rig, string Skin, Vector2 Size, Vector2 Pivot, float Fill, bool PlayOnEnable,
        IReadOnlyDictionary<string, IReadOnlyList<string>> Animations);

    /// <summary>
    /// "PlayerUI/KaiUI_T0" gives "Figures/PlayerUI/KaiUI_T0.json". This names the document for
    /// Read, while the text itself is loaded without the extension.
    /// </summary>
    public static string DocumentOf(string path) => ContentFolder + path + ".json";

    // Asset paths ("PlayerUI/KaiUI_T0") of every figure document.
    public static IEnumerable<string> Paths => Resources.ListFiles(ContentFolder.TrimEnd('/'))
        .Where(id => id.EndsWith(".json", StringComparison.Ordinal))
        .Select(id => id[ContentFolder.Length..^".json".Length]);

    // Asset ID ("PlayerUI/KaiUI_T0.kast") to its figure path, or null when it names no figure document.
    public static string? PathOf(string assetID)
    {
        if (!assetID.EndsWith(".kast", StringComparison.Ordinal))
            return null;
        string path = assetID[..^".kast".Length];
        return Resources.Exists(ContentFolder + path + ".json") ? path : null;
    }

    public static void RegisterAll()
    {
        foreach (string path in Paths)
            Register(path);
    }

    // Called with the asset ID before the figure is made; registers its builder once.
    public static void Ensure(string assetID)
    {
        if (PathOf(assetID) is { } path)
            Register(path);
    }

    private static void Register(string path)
    {
        string template = AssetManager.BUNDLES_ROOT + path;
        // The first registration stays, so calling Ensure again for the same figure changes
        // nothing.
        if (!Templates.Exists(template))
            Templates.Register(template, root => Build(root, Read(path)));
    }

    public static Description Read(string path)
    {
        // These defaults serve twice: as the fallback handed to DocumentNode.Read and as the base
        // that the with expression below copies.
        var figure = new Description(FighterRigs.DefaultFigure, "default", DefaultSize, new Vector2(0.5f, 0.5f), 0.85f, false, new Dictionary<string, IReadOnlyList<string>>());
        return DocumentNode.Read(Resources.LoadText(ContentFolder + path), DocumentOf(path), figure, s_Fields, root =>
        {
            // The rig is settled first, because the skin and the animation names are checked
            // against its description.
            string rig = FighterRigs.Named(root, "rig", "figure");
            RigDescription description = FighterRigs.Get(rig);
            string skin = root.String("skin") ?? "default";
            // "default" is accepted without being listed among the rig's skins.
            if (skin != "default" && !description.Skins.ContainsKey(skin))
            {
                root.Error("skin", "'" + skin + "' is not a skin of " + rig + "; shows its default skin");
                skin = "default";
            }
            var animations = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
            // Selects the names ending in Animation or Animations, plus "animations", which the
            // case-sensitive ending test misses because of its small a.
            foreach (string field in s_Fields.Where(f => f.EndsWith("Animation", StringComparison.Ordinal) || f.EndsWith("Animations", StringComparison.Ordinal) || f == "animations"))
            {
                List<string> names = Names(root, field);
                var known = new List<string>();
                foreach (string name in names)
                {
                    if (HumanoidRig.AnimationNames.Contains(name) || description.AnimationAliases.ContainsKey(name))
                        known.Add(name);
                    else
                        root.Error(field, "'" + name + "' is not an animation of " + rig + "; left out");
                }
                // An empty list is not stored, which is why One can take names[0] without checking
                // the length.
                if (known.Count > 0)
                    animations[field] = known;
            }
            return figure with
            {
                Rig = rig,
                Skin = skin,
                Size = root.Vector2("size", figure.Size),
                Pivot = root.Vector2("pivot", figure.Pivot),
                Fill = root.Float("fill", figure.Fill, 0.05f, 2f),
                PlayOnEnable = root.Bool("playOnEnable", figure.PlayOnEnable),
                Animations = animations,
            };
        });
    }

    // A field holding one animation name or a list of them.
    private static List<string> Names(DocumentNode root, string field)
    {
        var list = new List<string>();
        // An absent field is normal and gives an empty list without an error; only a value of the
        // wrong kind is reported.
        if (!root.Has(field))
            return list;
        var v = root.Element.GetProperty(field);
        if (v.ValueKind == System.Text.Json.JsonValueKind.String)
            list.Add(v.GetString()!);
        else if (v.ValueKind == System.Text.Json.JsonValueKind.Array)
        {
            foreach (var x in v.EnumerateArray())
            {
                if (x.ValueKind == System.Text.Json.JsonValueKind.String)
                    list.Add(x.GetString()!);
                else
                    root.Error(field, "holds an item that is not an animation name; left out");
            }
        }
        else
            root.Error(field, "is neither an animation name nor a list of them; ignored");
        return list;
    }

    private static void Build(SceneObject root, Description figure)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = figure.Size;
        // a pivot at the feet stands the figure on the point it is placed at
        rt.Pivot = figure.Pivot;
        SkeletonData data = FighterRigs.Register(figure.Rig);
        // From here on the name comes from the registered skeleton data, so the rig description
        // and the driver refer to the same skeleton.
        RigDescription rig = FighterRigs.Get(data.Name);
        var skeleton = root.AddComponent<SkeletonUIDriver>();
        skeleton.SkeletonDataName = data.Name;
        if (figure.Skin != "default")
            skeleton.InitialSkinName = figure.Skin;
        var graphic = root.AddComponent<UIFigureGraphic>();
        // UIFigureGraphic divides by this height to get its scale: a box 360 high with fill 0.85
        // and a rig height of 1.8 gives 306 / 1.8 = 170 pixels per unit. A boss counts as
        // BossScale times its height, which changes its scale to match.
        graphic.m_RigHeight = rig.Height * (rig.Kind == RigKind.Boss ? HumanoidRig.BossScale : 1f);
        graphic.m_Fill = figure.Fill;
        var role = root.AddComponent<UIRoleController>();
        role.m_Skeleton = skeleton;
        // The base and move animations loop and fall back to idle and walk; the other single
        // animations play once.
        role.baseAnimation = One(figure, "baseAnimation", "idle", true);
        role.enterAnimation = One(figure, "enterAnimation", "", false);
        role.showAnimation = One(figure, "showAnimation", "", false);
        role.moveAnimation = One(figure, "moveAnimation", "walk", true);
        role.advanceAnimation = One(figure, "advanceAnimation", "", false);
        role.idleAnimations = Many(figure, "idleAnimations");
        role.celebrationAnimation = Many(figure, "celebrationAnimation");
        role.clickskillAnimations = Many(figure, "clickskillAnimations");
        role.animations = Many(figure, "animations");
        // If OnEnable runs while the component is being added, m_Role is still null and nothing
        // plays; UIFigureIdle tries again in Start.
        if (figure.PlayOnEnable)
            root.AddComponent<UIFigureIdle>().m_Role = role;
    }

    /// <summary>
    /// When the document lists several names for a single-animation field, only the first is used.
    /// </summary>
    private static SampleAniInfo One(Description figure, string field, string fallback, bool loop) =>
        new() { baseAnimation = figure.Animations.TryGetValue(field, out var names) ? names[0] : fallback, loop = loop };

    /// <summary>
    /// The requests play once at normal speed. An absent field gives an empty list, so users of the
    /// list must check its count before picking from it.
    /// </summary>
    private static List<SampleAniInfo> Many(Description figure, string field) =>
        figure.Animations.TryGetValue(field, out var names) ? names.Select(n => new SampleAniInfo { baseAnimation = n }).ToList() : new List<SampleAniInfo>();
}
