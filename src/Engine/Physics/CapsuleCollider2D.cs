using System.Numerics;

namespace Engine.Physics;

/// <summary>A capsule filling <see cref="Size"/>: two half-circles joined along the long axis (a circle when the size is too short for one).</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public CapsuleDirection2D Direction { get; set; } = CapsuleDirection2D.Vertical;

    private protected override void BuildShape(Vector2 center, Vector2 axisX, Vector2 scale, out WorldShape shape) =>
        shape = WorldShape.Capsule(center, axisX, Size * scale, Direction);
}
