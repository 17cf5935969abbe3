using System.Numerics;
using Engine;
using Engine.Rendering;

// Placeholder art of the arcade scene: a flat shape (box, rounded box or disc) with a darker rim,
// or a vertical two-colour gradient for backdrop bands, sized in world units.
public class ArcadeShape : Renderer
{
    public enum Kind { Box, Rounded, Disc, Gradient }

    const int GradientSteps = 24;

    public Kind Shape = Kind.Box;
    public Vector2 Size = Vector2.One;
    public Color Fill = Color.White;
    // the gradient's bottom colour; Fill is its top
    public Color FillBottom = Color.Black;
    public float Rim = 3f;

    public override Rect Bounds
    {
        get
        {
            Vector3 p = Transform.Position;
            Vector3 s = Transform.LossyScale;
            float w = Size.X * MathF.Abs(s.X), h = Size.Y * MathF.Abs(s.Y);
            return new Rect(p.X - w / 2f, p.Y - h / 2f, w, h);
        }
    }

    public override void Draw(DrawList list, in CameraProjection camera)
    {
        Rect b = Bounds;
        Vector2 a = camera.WorldToScreen(new Vector3(b.X, b.Y, 0f));
        Vector2 c = camera.WorldToScreen(new Vector3(b.X + b.Width, b.Y + b.Height, 0f));
        float x = MathF.Min(a.X, c.X), y = MathF.Min(a.Y, c.Y);
        float w = MathF.Abs(c.X - a.X), h = MathF.Abs(c.Y - a.Y);
        if (w < 0.5f || h < 0.5f)
            return;
        Color rim = new(Fill.R * 0.55f, Fill.G * 0.55f, Fill.B * 0.55f, Fill.A);
        switch (Shape)
        {
            case Kind.Disc:
                var centre = new Vector2(x + w / 2f, y + h / 2f);
                float r = MathF.Min(w, h) / 2f;
                list.Circle(centre, r, rim);
                list.Circle(centre, MathF.Max(0f, r - Rim), Fill);
                break;
            case Kind.Rounded:
                float radius = MathF.Min(w, h) * 0.3f;
                list.RoundedRect(x, y, w, h, radius, rim);
                list.RoundedRect(x + Rim, y + Rim, MathF.Max(0f, w - 2f * Rim), MathF.Max(0f, h - 2f * Rim), MathF.Max(0f, radius - Rim), Fill);
                break;
            case Kind.Gradient:
                // screen y grows upwards: the first strip is the bottom
                float step = h / GradientSteps;
                for (int i = 0; i < GradientSteps; i++)
                    list.Rect(x, y + i * step, w, step + 1f, Color.Lerp(FillBottom, Fill, i / (float)(GradientSteps - 1)));
                break;
            default:
                list.Rect(x, y, w, h, rim);
                list.Rect(x + Rim, y + Rim, MathF.Max(0f, w - 2f * Rim), MathF.Max(0f, h - 2f * Rim), Fill);
                break;
        }
    }
}
