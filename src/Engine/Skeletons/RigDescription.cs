namespace Engine.Skeletons;

/// <summary>What <see cref="HumanoidRig.Build"/> needs to know about one fighter.</summary>
public sealed record RigDescription
{
    /// <summary>Asset name of the generated data.</summary>
    public string Name { get; init; } = "humanoid";
    public RigKind Kind { get; init; } = RigKind.Hero;
    /// <summary>Palette of the "default" skin.</summary>
    public RigPalette Palette { get; init; } = RigPalette.Hero;
    /// <summary>Further skins by name ("gold", "enraged"), same shapes in other colours.</summary>
    public IReadOnlyDictionary<string, RigPalette> Skins { get; init; } = new Dictionary<string, RigPalette>();
    /// <summary>Standing height in world units before the boss enlargement.</summary>
    public float Height { get; init; } = 1.8f;
    /// <summary>Head size relative to a standard head (1).</summary>
    public float HeadSize { get; init; } = 1f;
    /// <summary>Limb thickness relative to standard (1).</summary>
    public float LimbThickness { get; init; } = 1f;
    /// <summary>Body width relative to standard (1).</summary>
    public float Bulk { get; init; } = 1f;
    public WeaponShape Weapon { get; init; } = WeaponShape.Sword;
    /// <summary>Further animation names a figure is asked for ("drum_1"), each playing one of the generated ones.</summary>
    public IReadOnlyDictionary<string, string> AnimationAliases { get; init; } = new Dictionary<string, string>();
}
