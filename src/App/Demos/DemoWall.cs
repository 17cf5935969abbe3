/*
 * Draws a stone block as flat rectangles in screen space, sized in world units around its
 * transform. Bounds and Draw use the same footprint: the transform is the middle of the bottom
 * edge, with half of Width to each side and Height above it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Brackwater.App.Demos;

/// <summary>A stone block standing on the ground at its transform: a dark face with a lit top edge.</summary>
public sealed class DemoWall : Renderer
{
    static readonly Color s_Face = new(0.36f, 0.33f, 0.4f);
    static readonly Color s_Edge = new(0.7f, 0.66f, 0.78f);
    static readonly Color s_Joint = new(0.24f, 0.22f, 0.28f);

    public float Width { get; set; } = 0.3f;
    public float Height { get; set; } = 2f;

    public override Rect Bounds
    {
        get
        {
            Vector3 p = Transform.Position;
            return new Rect(p.X - Width / 2f, p.Y, Width, Height);
        }
    }

    public override void Draw(DrawList list, in CameraProjection camera)
    {
        Vector3 p = Transform.Position;
        Vector2 a = camera.WorldToScreen(new Vector3(p.X - Width / 2f, p.Y, 0f));
        Vector2 b = camera.WorldToScreen(new Vector3(p.X + Width / 2f, p.Y + Height, 0f));
        // The two projected corners can come in either order on screen, so the minimum and the
        // absolute differences give a rectangle with positive size.
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y), w = MathF.Abs(b.X - a.X), h = MathF.Abs(b.Y - a.Y);
        list.Rect(x, y, w, h, s_Face);
        // Joints at 1/4, 2/4 and 3/4 of the height split the face into four courses; their
        // thickness of 2 does not change with the zoom.
        for (int i = 1; i < 4; i++)
            list.Rect(x, y + h * i / 4f, w, 2f, s_Joint);
        // b is the world-space top, so b.Y < a.Y means screen y grows downwards and the lit edge
        // starts at y, not at y + h - 4.
        bool screenYDown = b.Y < a.Y;
        list.Rect(x, screenYDown ? y : y + h - 4f, w, 4f, s_Edge);
    }
}
