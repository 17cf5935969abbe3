using System.Numerics;
using Engine;
using Engine.Rendering;

// A level map's sky: a gradient over the whole view from the top colour to the horizon colour at
// world y = 0, with a glow disc. It draws on the lowest sorting order of the backdrop layer.
public sealed class MapSky : Renderer
{
    public Color top = new(0.09f, 0.08f, 0.22f);
    public Color middle = new(0.42f, 0.2f, 0.42f);
    public Color horizon = new(0.98f, 0.58f, 0.36f);
    public Color glow = new(1f, 0.86f, 0.55f);
    public Vector2 glowPosition = new(1.2f, 2.2f);
    public float glowRadius = 0.6f;

    public override Rect Bounds => new(-1e6f, -1e6f, 2e6f, 2e6f);

    public override void Draw(DrawList list, in CameraProjection camera)
    {
        float w = camera.ScreenWidth, h = camera.ScreenHeight;
        float line = Math.Clamp(camera.WorldToScreen(Vector3.Zero).Y, 0f, h);
        float split = line + (h - line) * 0.45f;
        list.GradientRect(0f, line, w, split - line + 1f, middle, horizon);
        list.GradientRect(0f, split, w, h - split, top, middle);
        // The glow hangs in the sky, so it keeps its place on the screen while the field scrolls.
        Vector2 centre = new(w * 0.5f + camera.ToPixels(glowPosition.X), line + camera.ToPixels(glowPosition.Y));
        float r = camera.ToPixels(glowRadius);
        list.Circle(centre, r * 2.2f, glow.WithAlpha(0.08f));
        list.Circle(centre, r * 1.6f, glow.WithAlpha(0.14f));
        list.Circle(centre, r, glow);
    }
}
