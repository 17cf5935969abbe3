using System.Numerics;

namespace Engine.Physics;

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    // A circle stays round: the larger world scale wins.
    private protected override void BuildShape(Vector2 center, Vector2 axisX, Vector2 scale, out WorldShape shape) =>
        shape = WorldShape.Circle(center, Radius * MathF.Max(scale.X, scale.Y));
}
