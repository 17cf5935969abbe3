/*
 * Turns Size into world half extents each time a shape is built: Size (2, 1) at scale (3, 3) gives
 * (3, 1.5).
 */
using System.Numerics;

namespace Engine.Physics;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    private protected override void BuildShape(Vector2 center, Vector2 axisX, Vector2 scale, out WorldShape shape) =>
        shape = WorldShape.Box(center, axisX, Size * scale * 0.5f);
}
