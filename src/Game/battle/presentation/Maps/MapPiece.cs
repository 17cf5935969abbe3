using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Timing;

// One finite silhouette of a level map, drawn at its object's position: a bird, a cloud, a star or
// a firefly, a lantern, a row of fence posts, of spectators or a pillar, each `size` world units
// (width, height), standing on the position (clouds and lights centred on it). Water is a band
// along the whole view from the position down; its ripples move with the main texture offset of
// its material, which LayerEffect_MeshUVFlow scrolls. The layer components move the object.
public sealed class MapPiece : Renderer
{
    public enum Shape : byte { Bird, Cloud, Star, Firefly, Lantern, Posts, Crowd, Pillar, Water }

    public Shape shape;
    public Color color = new(0.1f, 0.1f, 0.14f);
    public Color glow = new(1f, 0.85f, 0.5f);
    public Vector2 size = Vector2.One;

    public override Rect Bounds
    {
        get
        {
            if (shape == Shape.Water)
                return new Rect(-1e6f, -1e6f, 2e6f, 2e6f);
            Vector3 p = Transform.Position;
            float w = size.X, h = size.Y;
            return new Rect(p.X - w, p.Y - h, 2f * w, 2f * h);
        }
    }

    public override void Draw(DrawList list, in CameraProjection camera)
    {
        Vector3 p = Transform.Position;
        Vector2 at = camera.WorldToScreen(p);
        float w = camera.ToPixels(size.X), h = camera.ToPixels(size.Y);
        switch (shape)
        {
            case Shape.Bird:
                {
                    // wings beat on game time, so a frozen battle freezes the flock too
                    float beat = MathF.Sin(Time.GameTime * 9f + p.X) * 0.35f * h;
                    float thick = MathF.Max(1.5f, h * 0.18f);
                    list.Line(at, at + new Vector2(-w * 0.5f, h * 0.5f + beat), thick, color);
                    list.Line(at, at + new Vector2(w * 0.5f, h * 0.5f + beat), thick, color);
                    break;
                }
            case Shape.Cloud:
                list.Circle(at + new Vector2(-w * 0.25f, 0f), h * 0.42f, color);
                list.Circle(at + new Vector2(w * 0.05f, h * 0.18f), h * 0.55f, color);
                list.Circle(at + new Vector2(w * 0.3f, -0.02f * h), h * 0.38f, color);
                list.RoundedRect(at.X - w * 0.45f, at.Y - h * 0.4f, w * 0.9f, h * 0.45f, h * 0.2f, color);
                break;
            case Shape.Star:
                list.Circle(at, MathF.Max(1f, w * 0.9f), glow.WithAlpha(0.25f));
                list.Circle(at, MathF.Max(0.8f, w * 0.35f), glow);
                break;
            case Shape.Firefly:
                list.Circle(at, MathF.Max(2f, w * 1.6f), glow.WithAlpha(0.16f));
                list.Circle(at, MathF.Max(1f, w * 0.5f), glow);
                break;
            case Shape.Lantern:
                list.Rect(at.X - w * 0.06f, at.Y, w * 0.12f, h, color);
                list.Circle(at + new Vector2(0f, h), w * 0.9f, glow.WithAlpha(0.18f));
                list.RoundedRect(at.X - w * 0.3f, at.Y + h - w * 0.35f, w * 0.6f, w * 0.7f, w * 0.15f, glow);
                break;
            case Shape.Posts:
                {
                    int count = Math.Clamp((int)(size.X / MathF.Max(0.2f, size.Y * 0.6f)), 1, 64);
                    float step = w / count, post = step * 0.18f;
                    list.Rect(at.X - w * 0.5f, at.Y + h * 0.62f, w, h * 0.1f, color);
                    for (int i = 0; i < count; i++)
                        list.Rect(at.X - w * 0.5f + (i + 0.5f) * step - post * 0.5f, at.Y, post, h, color);
                    break;
                }
            case Shape.Crowd:
                {
                    int count = Math.Clamp((int)(size.X / MathF.Max(0.2f, size.Y * 0.55f)), 1, 64);
                    float step = w / count;
                    for (int i = 0; i < count; i++)
                    {
                        // heads bob a little out of step, as a crowd does
                        float bob = MathF.Sin(Time.GameTime * 3f + i * 1.7f) * h * 0.04f;
                        float x = at.X - w * 0.5f + (i + 0.5f) * step;
                        float lift = (i % 3) * h * 0.06f;
                        list.RoundedRect(x - step * 0.42f, at.Y, step * 0.84f, h * 0.62f + lift + bob, step * 0.3f, color);
                        list.Circle(new Vector2(x, at.Y + h * 0.8f + lift + bob), step * 0.26f, color);
                    }
                    break;
                }
            case Shape.Pillar:
                list.Rect(at.X - w * 0.35f, at.Y, w * 0.7f, h, color);
                list.Rect(at.X - w * 0.5f, at.Y + h * 0.92f, w, h * 0.08f, color);
                list.Rect(at.X - w * 0.5f, at.Y, w, h * 0.06f, color);
                break;
            case Shape.Water:
                DrawWater(list, camera, p, h);
                break;
        }
    }

    private void DrawWater(DrawList list, in CameraProjection camera, Vector3 p, float h)
    {
        Rect view = camera.WorldView;
        Vector2 left = camera.WorldToScreen(new Vector3(view.X, p.Y, 0f));
        float width = camera.ScreenWidth;
        list.GradientRect(0f, left.Y - h, width, h, Color.Lerp(color, glow, 0.35f), color);
        float offset = SharedMaterial is { IsAlive: true } m ? m.MainTextureOffset.X : 0f;
        // ripples a period apart, shifted by the scrolled texture offset
        const float Period = 0.9f;
        float phase = (offset % 1f + 1f) % 1f * Period;
        float start = MathF.Floor(view.X / Period) * Period - phase;
        int rows = 3;
        for (int r = 0; r < rows; r++)
        {
            float y = left.Y - h * (0.18f + 0.26f * r);
            float shift = r * Period * 0.45f;
            for (float x = start + shift; x < view.X + view.Width + Period; x += Period)
            {
                Vector2 s = camera.WorldToScreen(new Vector3(x, p.Y, 0f));
                list.Rect(s.X, y, camera.ToPixels(Period * 0.35f), MathF.Max(1f, h * 0.03f), glow.WithAlpha(0.35f - r * 0.08f));
            }
        }
    }
}
