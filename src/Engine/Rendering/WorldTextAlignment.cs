namespace Engine.Rendering;

/// <summary>Which point of a world text's lines sits on its transform.</summary>
public enum WorldTextAlignment
{
    Left,
    Center,
    Right,
}
