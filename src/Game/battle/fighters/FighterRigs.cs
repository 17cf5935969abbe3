using Engine;
using Engine.Skeletons;

// The generated figures of the sample fighters: three player characters and five enemy kinds,
// each with its own proportions, weapon and palette so they read apart at a glance. Registered
// under the skeleton asset names their templates name.
public static class FighterRigs
{
    public static readonly RigDescription Kai = new()
    {
        Name = "kai_skel", Kind = RigKind.Hero, Height = 1.8f, Weapon = WeaponShape.Sword,
        Palette = new RigPalette
        {
            Torso = new Color(0.82f, 0.2f, 0.16f), Limbs = new Color(0.2f, 0.2f, 0.28f),
            Hair = new Color(0.12f, 0.08f, 0.06f), Accent = new Color(0.98f, 0.78f, 0.22f),
        },
        Skins = new Dictionary<string, RigPalette>
        {
            ["bronze"] = new() { Torso = new Color(0.7f, 0.42f, 0.2f), Accent = new Color(0.95f, 0.7f, 0.4f) },
            ["gold"] = new() { Torso = new Color(0.95f, 0.74f, 0.2f), Accent = new Color(1f, 0.95f, 0.7f) },
        },
    };

    public static readonly RigDescription Mei = new()
    {
        Name = "mei_skel", Kind = RigKind.Hero, Height = 1.62f, HeadSize = 1.06f, LimbThickness = 0.82f, Bulk = 0.82f,
        Weapon = WeaponShape.Fists,
        Palette = new RigPalette
        {
            Torso = new Color(0.12f, 0.72f, 0.7f), Limbs = new Color(0.92f, 0.92f, 0.95f),
            Hair = new Color(0.2f, 0.1f, 0.18f), Accent = new Color(0.98f, 0.45f, 0.68f),
        },
    };

    public static readonly RigDescription Rin = new()
    {
        Name = "rin_skel", Kind = RigKind.Hero, Height = 1.88f, HeadSize = 0.95f, Bulk = 0.95f, Weapon = WeaponShape.Staff,
        Palette = new RigPalette
        {
            Torso = new Color(0.22f, 0.4f, 0.86f), Limbs = new Color(0.88f, 0.86f, 0.8f),
            Hair = new Color(0.85f, 0.86f, 0.9f), Accent = new Color(0.55f, 0.85f, 1f), Weapon = new Color(0.55f, 0.36f, 0.2f),
        },
    };

    public static readonly RigDescription Dummy = new()
    {
        Name = "Dummy", Kind = RigKind.Enemy, Height = 1.75f, HeadSize = 1.15f, LimbThickness = 1.25f, Bulk = 1.2f,
        Weapon = WeaponShape.None,
        Palette = new RigPalette
        {
            Skin = new Color(0.78f, 0.64f, 0.4f), Hair = new Color(0.62f, 0.5f, 0.28f), Torso = new Color(0.66f, 0.5f, 0.3f),
            Limbs = new Color(0.5f, 0.36f, 0.22f), Accent = new Color(0.86f, 0.2f, 0.16f), Outline = new Color(0.16f, 0.1f, 0.06f),
        },
    };

    public static readonly RigDescription Grunt = new()
    {
        Name = "Grunt", Kind = RigKind.Enemy, Height = 1.68f, HeadSize = 0.95f, LimbThickness = 0.95f, Bulk = 0.95f,
        Weapon = WeaponShape.Claws, Palette = RigPalette.Enemy,
    };

    public static readonly RigDescription Brute = new()
    {
        Name = "Brute", Kind = RigKind.Enemy, Height = 2.15f, HeadSize = 0.82f, LimbThickness = 1.5f, Bulk = 1.55f,
        Weapon = WeaponShape.Fists,
        Palette = new RigPalette
        {
            Skin = new Color(0.55f, 0.42f, 0.36f), Hair = new Color(0.1f, 0.08f, 0.08f), Torso = new Color(0.42f, 0.16f, 0.12f),
            Limbs = new Color(0.24f, 0.16f, 0.14f), Accent = new Color(0.7f, 0.72f, 0.76f), Weapon = new Color(0.5f, 0.5f, 0.55f),
        },
    };

    public static readonly RigDescription Archer = new()
    {
        Name = "Archer", Kind = RigKind.Enemy, Height = 1.9f, HeadSize = 0.9f, LimbThickness = 0.75f, Bulk = 0.78f,
        Weapon = WeaponShape.Staff,
        Palette = new RigPalette
        {
            Skin = new Color(0.7f, 0.72f, 0.62f), Hair = new Color(0.1f, 0.2f, 0.12f), Torso = new Color(0.16f, 0.34f, 0.2f),
            Limbs = new Color(0.28f, 0.24f, 0.16f), Accent = new Color(0.8f, 0.7f, 0.3f), Weapon = new Color(0.45f, 0.3f, 0.15f),
        },
    };

    public static readonly RigDescription Channeller = new()
    {
        Name = "Channeller", Kind = RigKind.Enemy, Height = 1.78f, HeadSize = 1.18f, LimbThickness = 0.8f, Bulk = 1.1f,
        Weapon = WeaponShape.None,
        Palette = new RigPalette
        {
            Skin = new Color(0.6f, 0.56f, 0.72f), Hair = new Color(0.06f, 0.04f, 0.1f), Torso = new Color(0.2f, 0.1f, 0.32f),
            Limbs = new Color(0.12f, 0.08f, 0.2f), Accent = new Color(0.95f, 0.3f, 0.9f), Outline = new Color(0.3f, 0.05f, 0.35f),
        },
    };

    public static readonly RigDescription Warlord = new()
    {
        Name = "Warlord", Kind = RigKind.Boss, Height = 2.5f, HeadSize = 0.85f, LimbThickness = 1.6f, Bulk = 1.75f,
        Weapon = WeaponShape.Fists, Palette = RigPalette.Boss,
        Skins = new Dictionary<string, RigPalette>
        {
            ["enraged"] = RigPalette.Boss with { Torso = new Color(0.7f, 0.1f, 0.08f), Accent = new Color(1f, 0.55f, 0.1f), Skin = new Color(0.72f, 0.4f, 0.38f) },
        },
    };

    public static readonly RigDescription Shade = new()
    {
        Name = "Shade", Kind = RigKind.Boss, Height = 2.2f, HeadSize = 1.1f, LimbThickness = 0.7f, Bulk = 0.9f,
        Weapon = WeaponShape.Staff,
        Palette = RigPalette.Boss with { Torso = new Color(0.12f, 0.1f, 0.3f), Accent = new Color(0.4f, 0.9f, 1f), Skin = new Color(0.5f, 0.52f, 0.68f) },
    };

    public static readonly IReadOnlyList<RigDescription> Players = new[] { Kai, Mei, Rin };

    public static readonly IReadOnlyList<RigDescription> Enemies = new[] { Dummy, Grunt, Brute, Archer, Channeller };

    public static readonly IReadOnlyList<RigDescription> Bosses = new[] { Warlord, Shade };

    public static IEnumerable<RigDescription> All => Players.Concat(Enemies).Concat(Bosses);

    // Builds and registers every figure that is not registered yet.
    public static void RegisterAll()
    {
        foreach (var rig in All)
            if (!SkeletonAssets.Contains(rig.Name))
                SkeletonAssets.Register(rig.Name, HumanoidRig.Build(rig));
    }
}
