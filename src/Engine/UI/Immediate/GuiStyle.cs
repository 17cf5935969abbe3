namespace Engine.UI.Immediate;

/// <summary>How an immediate-mode control looks: text, box colours and inner padding, in screen pixels.</summary>
public sealed class GuiStyle
{
    public float FontSize { get; set; } = 18f;
    public bool Bold { get; set; }
    public Color TextColor { get; set; } = Color.White;
    /// <summary>Box fill; fully transparent draws no box.</summary>
    public Color Background { get; set; } = new(0f, 0f, 0f, 0f);
    public Color HoverBackground { get; set; } = new(0f, 0f, 0f, 0f);
    public Color ActiveBackground { get; set; } = new(0f, 0f, 0f, 0f);
    public Color Border { get; set; } = new(0f, 0f, 0f, 0f);
    public float Padding { get; set; } = 4f;
    public float CornerRadius { get; set; } = 4f;
    public bool CenterText { get; set; }

    public GuiStyle() { }

    /// <summary>A copy of <paramref name="other"/>, for a variant such as a bold label.</summary>
    public GuiStyle(GuiStyle other)
    {
        ArgumentNullException.ThrowIfNull(other, nameof(other));
        FontSize = other.FontSize;
        Bold = other.Bold;
        TextColor = other.TextColor;
        Background = other.Background;
        HoverBackground = other.HoverBackground;
        ActiveBackground = other.ActiveBackground;
        Border = other.Border;
        Padding = other.Padding;
        CornerRadius = other.CornerRadius;
        CenterText = other.CenterText;
    }
}
