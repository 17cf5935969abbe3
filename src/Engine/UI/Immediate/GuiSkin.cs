namespace Engine.UI.Immediate;

/// <summary>The styles controls use when none is given.</summary>
public sealed class GuiSkin
{
    public GuiStyle Label { get; } = new();

    public GuiStyle Button { get; } = new()
    {
        Background = new Color(0.25f, 0.36f, 0.62f, 1f),
        HoverBackground = new Color(0.32f, 0.45f, 0.74f, 1f),
        ActiveBackground = new Color(0.18f, 0.27f, 0.50f, 1f),
        Border = new Color(0.45f, 0.58f, 0.85f, 1f),
        Padding = 6f,
        CenterText = true,
    };

    public GuiStyle TextField { get; } = new()
    {
        Background = new Color(0.05f, 0.06f, 0.10f, 1f),
        HoverBackground = new Color(0.07f, 0.09f, 0.14f, 1f),
        ActiveBackground = new Color(0.09f, 0.12f, 0.20f, 1f),
        Border = new Color(0.30f, 0.40f, 0.60f, 1f),
        Padding = 5f,
    };

    public GuiStyle ScrollView { get; } = new()
    {
        Background = new Color(0.07f, 0.09f, 0.15f, 0.92f),
        Border = new Color(0.30f, 0.40f, 0.60f, 1f),
        Padding = 6f,
    };

    /// <summary>Space between consecutive controls of a group.</summary>
    public float Spacing { get; set; } = 4f;
    /// <summary>Wheel pixels per scroll notch inside a scroll view.</summary>
    public float ScrollStep { get; set; } = 40f;
}
