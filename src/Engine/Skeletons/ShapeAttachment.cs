using Engine.Scenes;

namespace Engine.Skeletons;

/// <summary>
/// A flat shape drawn on a slot's bone. Offset, rotation and sizes are in the bone's space
/// (skeleton units); the outline is drawn first, <see cref="OutlineWidth"/> larger, behind the fill.
/// </summary>
[CloneShared]
public sealed class ShapeAttachment
{
    public ShapeAttachment(string name, ShapeKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }
    public ShapeKind Kind { get; }
    public float X { get; init; }
    public float Y { get; init; }
    public float Rotation { get; init; }
    public float Length { get; init; }
    public float Radius { get; init; }
    /// <summary>End radius of a capsule; negative means the same as <see cref="Radius"/>.</summary>
    public float Radius2 { get; init; } = -1f;
    public float Width { get; init; }
    public float Height { get; init; }
    public float[] Vertices { get; init; } = Array.Empty<float>();
    public Color Color { get; init; } = Color.White;
    public Color OutlineColor { get; init; } = new(0.08f, 0.07f, 0.1f);
    public float OutlineWidth { get; init; }

    public float EndRadius => Radius2 < 0f ? Radius : Radius2;

    /// <summary>The same shape with other colours (skins that only recolour).</summary>
    public ShapeAttachment Recolored(Color color, Color outline) => new(Name, Kind)
    {
        X = X,
        Y = Y,
        Rotation = Rotation,
        Length = Length,
        Radius = Radius,
        Radius2 = Radius2,
        Width = Width,
        Height = Height,
        Vertices = Vertices,
        Color = color,
        OutlineColor = outline,
        OutlineWidth = OutlineWidth,
    };
}
