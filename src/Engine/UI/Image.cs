using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum ImageType { Simple = 0, Sliced = 1, Tiled = 2, Filled = 3 }

/// <summary>Fill methods; values leave room for the quarter and half sweeps, which are not drawn.</summary>
public enum FillMethod { Horizontal = 0, Vertical = 1, Radial360 = 4 }

/// <summary>
/// A sprite (by ID) or, without one, a flat or rounded panel in its colour (or only its border,
/// with an outline width). Filled images draw
/// the filled part only: a partial box for bars, a triangle fan for the radial sweep (untextured,
/// in the image's colour). Sliced sprites with a registered border draw as nine pieces.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    string? m_Sprite;
    ImageType m_Type;
    float m_FillAmount = 1f;
    [NonSerialized] readonly Vector2[] m_Fan = new Vector2[FillGeometry.MaxRadialPoints];

    /// <summary>Sprite ID: a PNG under content/ or a generated placeholder. Null draws a panel.</summary>
    public string? Sprite
    {
        get => m_Sprite;
        set { if (!string.Equals(m_Sprite, value, StringComparison.Ordinal)) { m_Sprite = value; SetLayoutDirty(); } }
    }

    public ImageType Type { get => m_Type; set { m_Type = value; SetLayoutDirty(); } }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public float FillAmount { get => m_FillAmount; set => m_FillAmount = Math.Clamp(value, 0f, 1f); }
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial 360: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }
    /// <summary>Corner radius in rect units of a sprite-less panel; 0 draws a plain rectangle.</summary>
    public float CornerRadius { get; set; }
    /// <summary>A sprite-less panel draws only a border this wide (rect units) inside its rect; 0 fills it.</summary>
    public float OutlineWidth { get; set; }

    public Vector2 NativeSize => UISprites.GetSize(m_Sprite);
    public bool HasBorder => UISprites.HasBorder(m_Sprite);

    /// <summary>Sizes the rect to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = NativeSize;
    }

    protected internal override void OnPopulateDraw(DrawList list, in UIDrawContext ctx)
    {
        var box = ctx.Box;
        if (box.Width <= 0f || box.Height <= 0f) return;
        var color = FinalColor(ctx);
        if (m_Type != ImageType.Filled && ctx.Rotation == 0f && ActiveGradient is { } gradient)
        {
            DrawGradient(list, box, color * gradient.TopColour, color * gradient.BottomColour, ctx.Scale);
            return;
        }
        switch (m_Type)
        {
            case ImageType.Filled:
                DrawFilled(list, box, color, ctx);
                return;
            case ImageType.Sliced when m_Sprite != null && HasBorder:
                DrawSliced(list, box, color, color, ctx.Scale, gradient: false);
                return;
        }
        if (m_Sprite == null && OutlineWidth > 0f)
        {
            float t = OutlineWidth * ctx.Scale;
            if (CornerRadius > 0f) list.RoundedRectOutline(box.X, box.Y, box.Width, box.Height, CornerRadius * ctx.Scale, t, color);
            else list.RectOutline(box.X, box.Y, box.Width, box.Height, t, color);
            return;
        }
        if (m_Sprite == null)
        {
            if (CornerRadius > 0f) list.RoundedRect(box.X, box.Y, box.Width, box.Height, CornerRadius * ctx.Scale, color);
            else list.Rect(box.X, box.Y, box.Width, box.Height, color);
            return;
        }
        if (PreserveAspect && m_Type == ImageType.Simple) box = FitAspect(box, NativeSize);
        list.Sprite(m_Sprite, box.X, box.Y, box.Width, box.Height, color, ctx.Rotation);
    }

    void DrawFilled(DrawList list, Rect box, Color color, in UIDrawContext ctx)
    {
        if (m_FillAmount <= 0f) return;
        if (PreserveAspect && m_Sprite != null) box = FitAspect(box, NativeSize);
        if (FillMethod == FillMethod.Radial360)
        {
            if (m_FillAmount >= 1f) { DrawBox(list, box, color, new Vector4(0, 0, 1, 1), ctx.Rotation); return; }
            int n = FillGeometry.Radial360(box, m_FillAmount, FillOrigin, FillClockwise, m_Fan);
            var centre = box.Center;
            for (int i = 0; i + 1 < n; i++) list.Triangle(centre, m_Fan[i], m_Fan[i + 1], color);
            return;
        }
        var part = FillGeometry.Linear(box, m_FillAmount, FillMethod == FillMethod.Vertical, FillOrigin, out var uv);
        DrawBox(list, part, color, uv, 0f);
    }

    void DrawBox(DrawList list, Rect box, Color color, Vector4 uv, float rotation)
    {
        if (m_Sprite != null) list.Sprite(m_Sprite, box.X, box.Y, box.Width, box.Height, color, rotation, uv);
        else list.Rect(box.X, box.Y, box.Width, box.Height, color);
    }

    // With a gradient each piece is tinted by where its edges sit in the whole box.
    void DrawSliced(DrawList list, Rect box, Color top, Color bottom, float scale, bool gradient)
    {
        var size = NativeSize;
        var b = UISprites.GetBorder(m_Sprite);
        float l = b.X * scale, bo = b.Y * scale, r = b.Z * scale, t = b.W * scale;
        // borders wider than the box shrink together
        float fx = l + r > box.Width && l + r > 0 ? box.Width / (l + r) : 1f;
        float fy = bo + t > box.Height && bo + t > 0 ? box.Height / (bo + t) : 1f;
        l *= fx; r *= fx; bo *= fy; t *= fy;
        Span<float> xs = stackalloc float[] { box.X, box.X + l, box.XMax - r, box.XMax };
        Span<float> ys = stackalloc float[] { box.Y, box.Y + bo, box.YMax - t, box.YMax };
        Span<float> us = stackalloc float[] { 0f, b.X / size.X, 1f - b.Z / size.X, 1f };
        Span<float> vs = stackalloc float[] { 0f, b.Y / size.Y, 1f - b.W / size.Y, 1f };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                float w = xs[i + 1] - xs[i], h = ys[j + 1] - ys[j];
                if (w <= 0f || h <= 0f) continue;
                var uv = new Vector4(us[i], vs[j], us[i + 1], vs[j + 1]);
                if (!gradient)
                {
                    list.Sprite(m_Sprite!, xs[i], ys[j], w, h, top, 0f, uv);
                    continue;
                }
                var pieceTop = Color.Lerp(bottom, top, (ys[j + 1] - box.Y) / box.Height);
                var pieceBottom = Color.Lerp(bottom, top, (ys[j] - box.Y) / box.Height);
                list.GradientSprite(m_Sprite!, xs[i], ys[j], w, h, pieceTop, pieceBottom, uv);
            }
    }

    void DrawGradient(DrawList list, Rect box, Color top, Color bottom, float scale)
    {
        if (m_Sprite == null)
        {
            list.GradientRect(box.X, box.Y, box.Width, box.Height, top, bottom);
            return;
        }
        if (m_Type != ImageType.Sliced || !HasBorder)
        {
            if (PreserveAspect && m_Type == ImageType.Simple) box = FitAspect(box, NativeSize);
            list.GradientSprite(m_Sprite, box.X, box.Y, box.Width, box.Height, top, bottom);
            return;
        }
        DrawSliced(list, box, top, bottom, scale, gradient: true);
    }

    static Rect FitAspect(Rect box, Vector2 native)
    {
        if (native.X <= 0f || native.Y <= 0f) return box;
        float aspect = native.X / native.Y;
        float w = box.Width, h = box.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        var c = box.Center;
        return new Rect(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);
    }

    // ---- layout element: a sprite prefers its native size ----

    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public virtual float MinWidth => 0f;
    public virtual float MinHeight => 0f;
    public virtual float PreferredWidth => m_Sprite == null ? 0f : m_Type is ImageType.Sliced or ImageType.Tiled ? UISprites.GetBorder(m_Sprite).X + UISprites.GetBorder(m_Sprite).Z : NativeSize.X;
    public virtual float PreferredHeight => m_Sprite == null ? 0f : m_Type is ImageType.Sliced or ImageType.Tiled ? UISprites.GetBorder(m_Sprite).Y + UISprites.GetBorder(m_Sprite).W : NativeSize.Y;
    public virtual float FlexibleWidth => -1f;
    public virtual float FlexibleHeight => -1f;
    public virtual int LayoutPriority => 0;
}
