using System.Numerics;
using Engine;
using Engine.Rendering;

// One parallax layer of a level map: a silhouette (hills, roofs, tree tops) given as heights
// over one period and repeated without end along x from the layer's own position. The map's
// layer driver moves the layer; this only draws it. A ground ridge also fills below y = 0.
public sealed class MapRidge : Renderer
{
    public Color color = new(0.22f, 0.12f, 0.24f);
    public float period = 6f;
    public float baseY;
    public float[] heights = { 0.5f, 1f, 0.4f, 0.8f };
    public bool blocky;
    public float fillBelow;

    public override Rect Bounds => new(-1e6f, -1e6f, 2e6f, 2e6f);

    public override void Draw(DrawList list, in CameraProjection camera)
    {
        if (heights.Length == 0 || period <= 0f)
            return;
        Rect view = camera.WorldView;
        float origin = Transform.Position.X;
        float y0 = Transform.Position.Y + baseY;
        float step = period / heights.Length;
        float start = origin + MathF.Floor((view.X - origin) / period) * period;
        int count = (int)MathF.Ceiling((view.Width + period) / step) + 1;
        for (int i = 0; i < count; i++)
        {
            float x = start + i * step;
            float a = heights[i % heights.Length];
            float b = heights[(i + 1) % heights.Length];
            Vector2 ba = camera.WorldToScreen(new Vector3(x, y0, 0f));
            Vector2 bb = camera.WorldToScreen(new Vector3(x + step, y0, 0f));
            if (blocky)
            {
                Vector2 top = camera.WorldToScreen(new Vector3(x + step * 0.1f, y0 + a, 0f));
                Vector2 end = camera.WorldToScreen(new Vector3(x + step * 0.9f, y0, 0f));
                list.Rect(MathF.Min(top.X, end.X), MathF.Min(top.Y, end.Y), MathF.Abs(end.X - top.X), MathF.Abs(end.Y - top.Y), color);
                continue;
            }
            Vector2 ta = camera.WorldToScreen(new Vector3(x, y0 + a, 0f));
            Vector2 tb = camera.WorldToScreen(new Vector3(x + step, y0 + b, 0f));
            list.Triangle(ba, bb, tb, color);
            list.Triangle(ba, tb, ta, color);
        }
        if (fillBelow > 0f)
        {
            Vector2 left = camera.WorldToScreen(new Vector3(view.X, y0, 0f));
            Vector2 right = camera.WorldToScreen(new Vector3(view.X + view.Width, y0 - fillBelow, 0f));
            list.Rect(MathF.Min(left.X, right.X), MathF.Min(left.Y, right.Y), MathF.Abs(right.X - left.X), MathF.Abs(right.Y - left.Y), color);
        }
    }
}
