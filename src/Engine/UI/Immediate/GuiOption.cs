namespace Engine.UI.Immediate;

/// <summary>A size request for one immediate-mode control or group, in screen pixels.</summary>
public readonly struct GuiOption
{
    public enum OptionKind { Width, Height }

    public OptionKind Kind { get; }
    public float Value { get; }

    GuiOption(OptionKind kind, float value)
    {
        Kind = kind;
        Value = value;
    }

    public static GuiOption Width(float pixels) => new(OptionKind.Width, pixels);
    public static GuiOption Height(float pixels) => new(OptionKind.Height, pixels);
}
