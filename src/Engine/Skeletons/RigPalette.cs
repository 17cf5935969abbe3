/*
 * Holds the colours HumanoidRig.BuildSkin paints with. The property defaults double as the Hero
 * palette, and Enemy and Boss override only some of them.
 */
namespace Engine.Skeletons;

/// <summary>Colours of a generated fighter.</summary>
public sealed record RigPalette
{
    public Color Skin { get; init; } = new(0.96f, 0.8f, 0.66f);
    public Color Hair { get; init; } = new(0.16f, 0.12f, 0.1f);
    public Color Torso { get; init; } = new(0.85f, 0.25f, 0.2f);
    public Color Limbs { get; init; } = new(0.22f, 0.24f, 0.32f);
    public Color Accent { get; init; } = new(0.98f, 0.78f, 0.2f);
    public Color Weapon { get; init; } = new(0.85f, 0.88f, 0.92f);
    /// <summary>
    /// Neither Enemy nor Boss sets an outline colour, so changing this default or BossOutline's
    /// changes all three presets.
    /// </summary>
    public Color Outline { get; init; } = new(0.07f, 0.06f, 0.09f);
    /// <summary>Outline of boss rigs, in place of <see cref="Outline"/>.</summary>
    public Color BossOutline { get; init; } = new(0.5f, 0.04f, 0.1f);

    /// <summary>
    /// Built from the defaults alone, so editing a default recolours heroes. One shared instance is
    /// returned; RigJson derives variants from it using "with", which leaves it unchanged.
    /// </summary>
    public static RigPalette Hero { get; } = new();

    /// <summary>Colder, harsher colours for foot soldiers.</summary>
    public static RigPalette Enemy { get; } = new()
    {
        Skin = new(0.62f, 0.7f, 0.6f),
        Hair = new(0.1f, 0.1f, 0.12f),
        Torso = new(0.3f, 0.36f, 0.42f),
        Limbs = new(0.16f, 0.18f, 0.2f),
        Accent = new(0.55f, 0.85f, 0.3f),
        Weapon = new(0.6f, 0.62f, 0.66f),
    };

    public static RigPalette Boss { get; } = new()
    {
        Skin = new(0.55f, 0.42f, 0.5f),
        Hair = new(0.08f, 0.05f, 0.08f),
        Torso = new(0.35f, 0.1f, 0.18f),
        Limbs = new(0.14f, 0.1f, 0.14f),
        Accent = new(0.95f, 0.35f, 0.1f),
        Weapon = new(0.3f, 0.28f, 0.32f),
    };
}
