// The frame as a list of draw commands, built by the engine at the end of the frame and
// executed by the window backend (tests inspect it). Coordinates are screen pixels with the
// origin at the bottom-left and y up, like input; rotations are degrees counter-clockwise.
// The list is reused every frame: recording a command does not allocate once warmed up.
using System.Numerics;

namespace Engine.Rendering;

public enum DrawKind : byte
{
    Rect,
    RectOutline,
    RoundedRect,
    RoundedRectOutline,
    Circle,
    CircleOutline,
    Line,
    Triangle,
    Sprite,
    Text,
    ScissorBegin,
    ScissorEnd,
    ShaderBegin,
    ShaderEnd,
    /// <summary>What follows, up to the matching end, is drawn into an image of the screen's size, cleared to Color.</summary>
    ImageEffectBegin,
    /// <summary>The captured image goes to the screen (or the enclosing capture) through the named shader.</summary>
    ImageEffectEnd,
    /// <summary>What follows, up to the matching end, may be drawn from an image kept while it stays the same (see <see cref="DrawList.BeginStaticLayer"/>).</summary>
    StaticLayerBegin,
    StaticLayerEnd,
}

/// <summary>One command; which fields matter depends on <see cref="Kind"/>.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    /// <summary>Rect: x, y (bottom-left), width, height. Circle: centre x, y, radius in Z. Line/Triangle: points A, B, C.</summary>
    public Vector4 Box;
    public Vector2 A, B, C;
    public Color Color;
    public float Rotation;
    /// <summary>Rounded-rect corner radius, outline thickness or line width.</summary>
    public float Param;
    /// <summary>Sprite source rectangle in 0..1 texture space (u0, v0, u1, v1).</summary>
    public Vector4 Uv;
    /// <summary>Sprite ID, text, or shader name.</summary>
    public string? Text;
    public float FontSize;
    /// <summary>Pivot of a rotated sprite or text, 0..1 of its box.</summary>
    public Vector2 Pivot;
    public ShaderParams? Shader;
    /// <summary>Rect and sprite: when set, <see cref="Color"/> is the top edge's colour and <see cref="Color2"/> the bottom's, blended between.</summary>
    public bool VerticalGradient;
    public Color Color2;
}

/// <summary>Named uniform values for a shader; one instance per material, reused.</summary>
public sealed class ShaderParams
{
    public readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Vector4> Vectors = new(StringComparer.Ordinal);
}

public sealed class DrawList
{
    DrawCommand[] m_Items = new DrawCommand[256];

    public int Count { get; private set; }
    public Color ClearColor { get; set; } = new(0.06f, 0.07f, 0.11f);

    public ref DrawCommand this[int index] => ref m_Items[index];
    public ReadOnlySpan<DrawCommand> Commands => m_Items.AsSpan(0, Count);

    bool m_LayerOpen;

    public void Clear()
    {
        Count = 0;
        m_LayerOpen = false;
    }

    public ref DrawCommand Add(DrawKind kind)
    {
        if (Count == m_Items.Length) Array.Resize(ref m_Items, m_Items.Length * 2);
        ref var c = ref m_Items[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    public void Rect(float x, float y, float w, float h, Color color)
    {
        ref var c = ref Add(DrawKind.Rect);
        c.Box = new Vector4(x, y, w, h);
        c.Color = color;
    }

    public void RectOutline(float x, float y, float w, float h, float thickness, Color color)
    {
        ref var c = ref Add(DrawKind.RectOutline);
        c.Box = new Vector4(x, y, w, h);
        c.Param = thickness;
        c.Color = color;
    }

    public void RoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        ref var c = ref Add(DrawKind.RoundedRect);
        c.Box = new Vector4(x, y, w, h);
        c.Param = radius;
        c.Color = color;
    }

    public void RoundedRectOutline(float x, float y, float w, float h, float radius, float thickness, Color color)
    {
        ref var c = ref Add(DrawKind.RoundedRectOutline);
        c.Box = new Vector4(x, y, w, h);
        c.Param = radius;
        c.FontSize = thickness;
        c.Color = color;
    }

    public void Circle(Vector2 centre, float radius, Color color)
    {
        ref var c = ref Add(DrawKind.Circle);
        c.Box = new Vector4(centre.X, centre.Y, radius, 0);
        c.Color = color;
    }

    public void CircleOutline(Vector2 centre, float radius, float thickness, Color color)
    {
        ref var c = ref Add(DrawKind.CircleOutline);
        c.Box = new Vector4(centre.X, centre.Y, radius, 0);
        c.Param = thickness;
        c.Color = color;
    }

    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        ref var c = ref Add(DrawKind.Line);
        c.A = a; c.B = b;
        c.Param = width;
        c.Color = color;
    }

    /// <summary>A filled triangle (any winding).</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 cc, Color color)
    {
        ref var c = ref Add(DrawKind.Triangle);
        c.A = a; c.B = b; c.C = cc;
        c.Color = color;
    }

    /// <summary>A sprite by ID (a PNG under content/ or its generated placeholder) stretched over a box.</summary>
    public void Sprite(string spriteId, float x, float y, float w, float h, Color tint, float rotation = 0f, Vector4? uv = null, Vector2? pivot = null)
    {
        ref var c = ref Add(DrawKind.Sprite);
        c.Text = spriteId;
        c.Box = new Vector4(x, y, w, h);
        c.Color = tint;
        c.Rotation = rotation;
        c.Uv = uv ?? new Vector4(0, 0, 1, 1);
        c.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>A sprite whose tint runs from <paramref name="top"/> at its top edge to <paramref name="bottom"/> at its bottom edge.</summary>
    public void GradientSprite(string spriteId, float x, float y, float w, float h, Color top, Color bottom, Vector4? uv = null)
    {
        Sprite(spriteId, x, y, w, h, top, 0f, uv);
        ref var c = ref m_Items[Count - 1];
        c.VerticalGradient = true;
        c.Color2 = bottom;
    }

    /// <summary>A rectangle filled from <paramref name="top"/> at its top edge to <paramref name="bottom"/> at its bottom edge.</summary>
    public void GradientRect(float x, float y, float w, float h, Color top, Color bottom)
    {
        Rect(x, y, w, h, top);
        ref var c = ref m_Items[Count - 1];
        c.VerticalGradient = true;
        c.Color2 = bottom;
    }

    /// <summary>One line of text; (x, y) is the bottom-left of the line box.</summary>
    public void Text(string text, float x, float y, float fontSize, Color color, float rotation = 0f)
    {
        ref var c = ref Add(DrawKind.Text);
        c.Text = text;
        c.Box = new Vector4(x, y, 0, 0);
        c.FontSize = fontSize;
        c.Color = color;
        c.Rotation = rotation;
    }

    public void BeginScissor(float x, float y, float w, float h)
    {
        ref var c = ref Add(DrawKind.ScissorBegin);
        c.Box = new Vector4(x, y, w, h);
    }

    public void EndScissor() => Add(DrawKind.ScissorEnd);

    /// <summary>Identity mapping: the shader's positions are already screen pixels.</summary>
    public static readonly Vector4 ScreenSpace = new(1f, 1f, 0f, 0f);

    /// <summary>
    /// Opens a shader. <paramref name="spaceToScreen"/> (scale x, scale y, offset x, offset y) maps
    /// the space the material's positions are given in (world units for world renderers, the root
    /// canvas's local space for UI graphics) to screen pixels, so a shader can test a pixel against them.
    /// </summary>
    public void BeginShader(string shaderName, ShaderParams? parameters, Vector4? spaceToScreen = null)
    {
        ref var c = ref Add(DrawKind.ShaderBegin);
        c.Text = shaderName;
        c.Shader = parameters;
        c.Box = spaceToScreen ?? ScreenSpace;
    }

    public void EndShader() => Add(DrawKind.ShaderEnd);

    /// <summary>How many image effects one frame may nest; the window keeps one capture image for each.</summary>
    public const int MaxImageEffects = 8;

    /// <summary>Starts drawing into an off-screen image cleared to <paramref name="clear"/>; captures nest.</summary>
    public void BeginImageEffect(Color clear)
    {
        ref var c = ref Add(DrawKind.ImageEffectBegin);
        c.Color = clear;
    }

    /// <summary>Ends the innermost capture and draws its image over the whole screen through <paramref name="shaderName"/>.</summary>
    public void EndImageEffect(string shaderName, ShaderParams? parameters)
    {
        ref var c = ref Add(DrawKind.ImageEffectEnd);
        c.Text = shaderName;
        c.Shader = parameters;
    }

    /// <summary>
    /// Opens a static layer: what follows, up to <see cref="EndStaticLayer"/>, may be kept by the
    /// window as an image while its commands stay the same, and that one image drawn instead. With
    /// an opaque <paramref name="baseColor"/> the layer is a backdrop over the whole screen, painted
    /// over that colour and hiding everything drawn before it; with a clear one it lies over what
    /// came before like any other commands. Layers do not nest.
    /// </summary>
    public void BeginStaticLayer(Color baseColor)
    {
        if (m_LayerOpen) throw new InvalidOperationException("A static layer is already open; end it with EndStaticLayer before opening another.");
        m_LayerOpen = true;
        ref var c = ref Add(DrawKind.StaticLayerBegin);
        c.Color = baseColor;
    }

    /// <summary>
    /// Splits the open static layer around the commands from <paramref name="from"/> to the end, so
    /// they are drawn outside it and the layer goes on after them. <paramref name="scissors"/> are
    /// the scissors opened inside the layer and still open (outermost first): they are closed before
    /// each end and opened again after, so every part keeps its own scissors balanced.
    /// </summary>
    internal void SplitStaticLayer(int from, ReadOnlySpan<Vector4> scissors)
    {
        if (!m_LayerOpen) throw new InvalidOperationException("SplitStaticLayer without an open static layer; call BeginStaticLayer first.");
        int moved = Count - from, gap = 2 * scissors.Length + 1;
        for (int i = 0; i < gap; i++) Add(DrawKind.ScissorEnd);
        Array.Copy(m_Items, from, m_Items, from + gap, moved);
        for (int i = 0; i < scissors.Length; i++) m_Items[from + i] = new DrawCommand { Kind = DrawKind.ScissorEnd };
        m_Items[from + scissors.Length] = new DrawCommand { Kind = DrawKind.StaticLayerEnd };
        for (int i = 0; i < scissors.Length; i++) m_Items[from + scissors.Length + 1 + i] = new DrawCommand { Kind = DrawKind.ScissorBegin, Box = scissors[i] };
        for (int i = 0; i < scissors.Length; i++) EndScissor();
        Add(DrawKind.StaticLayerBegin).Color = Color.Clear;
        foreach (var box in scissors) BeginScissor(box.X, box.Y, box.Z, box.W);
    }

    /// <summary>True when every command from <paramref name="from"/> on is a shape wholly outside the box (x0, y0, x1, y1), so none of it can be seen.</summary>
    internal bool AllOutside(int from, Vector4 clip)
    {
        for (int i = from; i < Count; i++)
        {
            ref var c = ref m_Items[i];
            Vector2 min, max;
            switch (c.Kind)
            {
                case DrawKind.Rect or DrawKind.RectOutline or DrawKind.RoundedRect or DrawKind.RoundedRectOutline:
                case DrawKind.Sprite when c.Rotation == 0f:
                    min = new Vector2(MathF.Min(c.Box.X, c.Box.X + c.Box.Z), MathF.Min(c.Box.Y, c.Box.Y + c.Box.W));
                    max = new Vector2(MathF.Max(c.Box.X, c.Box.X + c.Box.Z), MathF.Max(c.Box.Y, c.Box.Y + c.Box.W));
                    break;
                case DrawKind.Circle or DrawKind.CircleOutline:
                    min = new Vector2(c.Box.X - c.Box.Z, c.Box.Y - c.Box.Z);
                    max = new Vector2(c.Box.X + c.Box.Z, c.Box.Y + c.Box.Z);
                    break;
                case DrawKind.Triangle:
                    min = Vector2.Min(Vector2.Min(c.A, c.B), c.C);
                    max = Vector2.Max(Vector2.Max(c.A, c.B), c.C);
                    break;
                case DrawKind.Line:
                    min = Vector2.Min(c.A, c.B) - new Vector2(c.Param);
                    max = Vector2.Max(c.A, c.B) + new Vector2(c.Param);
                    break;
                default:
                    return false;
            }
            // a pixel of margin for antialiased edges
            if (max.X > clip.X - 1f && max.Y > clip.Y - 1f && min.X < clip.Z + 1f && min.Y < clip.W + 1f) return false;
        }
        return true;
    }

    /// <summary>Drops every command from <paramref name="from"/> on.</summary>
    internal void TruncateTo(int from)
    {
        if (from >= 0 && from < Count) Count = from;
    }

    public void EndStaticLayer()
    {
        if (!m_LayerOpen) throw new InvalidOperationException("EndStaticLayer without an open static layer; call BeginStaticLayer first.");
        m_LayerOpen = false;
        Add(DrawKind.StaticLayerEnd);
    }
}
