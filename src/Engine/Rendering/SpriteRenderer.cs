using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A sprite by ID stretched over <see cref="Size"/> world units (times the transform's scale;
/// a negative scale mirrors), placed so <see cref="Pivot"/> sits on the transform's position.
/// Tint is Color times the material's main colour; the UV window lets one texture hold frames.
/// </summary>
public class SpriteRenderer : Renderer
{
    public string? SpriteId { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>World units before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    /// <summary>0..1 of the sprite; (0.5, 0.5) is its centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Source window in texture space (u0, v0, u1, v1): a frame of a sheet.</summary>
    public Vector4 TextureWindow { get; set; } = new(0, 0, 1, 1);

    public override Rect Bounds
    {
        get
        {
            var t = Transform;
            var s = t.LossyScale;
            return RenderMath.OrientedBounds(t.Position, t.Right, t.Up, Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y), Pivot);
        }
    }

    public override void Draw(DrawList list, in CameraProjection camera)
    {
        if (string.IsNullOrEmpty(SpriteId)) return;
        var t = Transform;
        var scale = t.LossyScale;
        float w = camera.ToPixels(Size.X * MathF.Abs(scale.X));
        float h = camera.ToPixels(Size.Y * MathF.Abs(scale.Y));
        if (w <= 0f || h <= 0f) return;
        var at = camera.WorldToScreen(t.Position);

        var win = TextureWindow;
        var m = MainTextureUv();
        float mw = m.Z - m.X, mh = m.W - m.Y;
        var uv = new Vector4(m.X + win.X * mw, m.Y + win.Y * mh, m.X + win.Z * mw, m.Y + win.W * mh);
        if (FlipX ^ (scale.X < 0f)) uv = new Vector4(uv.Z, uv.Y, uv.X, uv.W);
        if (FlipY ^ (scale.Y < 0f)) uv = new Vector4(uv.X, uv.W, uv.Z, uv.Y);

        float rotation = RenderMath.RollDegrees(t.Right) - camera.RollDegrees;
        list.Sprite(SpriteId, at.X - Pivot.X * w, at.Y - Pivot.Y * h, w, h, Color * MaterialColor, rotation, uv, Pivot);
    }
}
