using System.Numerics;
using Engine;
using Engine.Randomness;
using Engine.Scenes;
using Engine.Skeletons;
using Engine.UI;

namespace Core.UI;

// The hub's character figures, generated from the character's UI asset ID when no authored one
// is packaged: a humanoid rig in colours from a stable hash of the ID, with the skins the
// character rows name ("bronze", "gold") as other accents, idling, with a few tap idles and a
// celebration.
public static class HubFigureTemplates
{
    public const string Folder = "Bundles/PlayerUI/";
    public static readonly Vector2 Size = new(300f, 360f);

    // Called with the asset ID before the figure is made; registers its builder once.
    public static void Ensure(string assetID)
    {
        if (!assetID.StartsWith("PlayerUI/", StringComparison.Ordinal) || !assetID.EndsWith(".kast", StringComparison.Ordinal))
            return;
        string name = assetID["PlayerUI/".Length..^".kast".Length];
        string path = Folder + name;
        if (Templates.Exists(path))
            return;
        string rig = "hubfigure_" + name;
        if (!SkeletonAssets.Contains(rig))
            SkeletonAssets.Register(rig, HumanoidRig.Build(Describe(rig, name)));
        Templates.Register(path, root => Build(root, rig));
    }

    private static RigDescription Describe(string rig, string name)
    {
        uint hash = (uint)StableHash.Compute(name);
        Color torso = Hue((hash % 360) / 360f, 0.62f, 0.82f);
        Color limbs = Hue(((hash / 360) % 360) / 360f, 0.35f, 0.32f);
        var palette = RigPalette.Hero with { Torso = torso, Limbs = limbs };
        return new RigDescription
        {
            Name = rig,
            Palette = palette,
            Skins = new Dictionary<string, RigPalette>
            {
                ["default"] = palette,
                ["bronze"] = palette with { Accent = new Color(0.8f, 0.5f, 0.25f) },
                ["gold"] = palette with { Accent = new Color(1f, 0.85f, 0.3f), Weapon = new Color(1f, 0.9f, 0.5f) },
            },
            Weapon = s_Weapons[(int)(hash % (uint)s_Weapons.Length)],
        };
    }

    private static readonly WeaponShape[] s_Weapons = { WeaponShape.Sword, WeaponShape.Staff, WeaponShape.Fists };

    private static Color Hue(float h, float s, float v)
    {
        float r = Channel(5f, h, s, v), g = Channel(3f, h, s, v), b = Channel(1f, h, s, v);
        return new Color(r, g, b, 1f);
    }

    private static float Channel(float n, float h, float s, float v)
    {
        float k = (n + h * 6f) % 6f;
        return v - v * s * Math.Clamp(Math.Min(k, 4f - k), 0f, 1f);
    }

    private static void Build(SceneObject root, string rig)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = Size;
        var skeleton = root.AddComponent<SkeletonUIDriver>();
        skeleton.SkeletonDataName = rig;
        root.AddComponent<UIFigureGraphic>();
        var figure = root.AddComponent<UIRoleController>();
        figure.m_Skeleton = skeleton;
        figure.baseAnimation = Ani("idle", true);
        figure.enterAnimation = Ani("chuchang", false);
        figure.showAnimation = Ani("buff_pose", false);
        figure.moveAnimation = Ani("walk", true);
        figure.idleAnimations = new List<SampleAniInfo> { Ani("attack_1", false), Ani("attack_2", false), Ani("buff_pose", false) };
        figure.celebrationAnimation = new List<SampleAniInfo> { Ani("win", false) };
        figure.clickskillAnimations = new List<SampleAniInfo> { Ani("skill", false), Ani("ult", false) };
    }

    private static SampleAniInfo Ani(string name, bool loop) => new() { baseAnimation = name, loop = loop };
}
