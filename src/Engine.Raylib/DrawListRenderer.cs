// Executes an engine DrawList with Raylib, inside BeginDrawing/EndDrawing. The list is in
// pixels with the origin bottom-left and y up; Raylib's is top-left and y down, so every y is
// flipped against the height the list was built for and rotations change sign. Outlines lie
// inside their shape's box. Scissors nest as a stack (each one clipped to its parent); shaders
// nest too, the outer one resuming when the inner ends. Unbalanced ends are ignored, and
// anything left open is closed at the end of the frame. No allocations per frame.
//
// Speed: every shape is quads cut from one shape atlas: rectangles, triangles and lines one
// quad, circles one quad from its antialiased discs, rounded rectangles seven (disc quarters for
// the corners; a pill three, a round one one, a small one drawn frame after frame one, baked once
// at its size), thin rings one per corner from a ring baked once
// at that size. So a run of shapes of any kind stays in one batch. Sprites and text switch texture
// only where the list changes texture; only scissors and shaders flush the batch, where the order
// demands it. A software rasteriser pays for every quad, seen or not, so quads wholly outside the
// screen or the open scissor are never submitted. A static layer that draws the same as the
// frame before is kept in an image and drawn as one unblended quad (see StaticLayerMemory).
// Every quad submitted is counted, with the area it covers.
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EColor = Engine.Color;

namespace Engine.Raylib;

public sealed partial class DrawListRenderer
{
    const int MaxDepth = 32;

    readonly FontSet m_Fonts;
    readonly TextureCache m_Textures;
    readonly ShaderLibrary m_Shaders;
    readonly Rectangle[] m_Scissors = new Rectangle[MaxDepth];
    readonly OpenShader[] m_ShaderStack = new OpenShader[MaxDepth];
    int m_ScissorDepth, m_ShaderDepth;
    float m_Height;
    // what can be seen: the screen, or the innermost scissor (screen space, y down)
    Rectangle m_Clip;

    struct OpenShader
    {
        public string? Name;
        public ShaderParams? Params;
        public Vector4 Space;
        public bool Active;
    }

    // image-effect captures: one render texture per nesting level, remade when the screen resizes
    const int MaxCaptures = DrawList.MaxImageEffects;
    readonly RenderTexture2D[] m_Captures = new RenderTexture2D[MaxCaptures];
    int m_CaptureDepth;

    readonly DrawAtlas m_Atlas;
    readonly uint m_AtlasId;

    /// <summary>Quads submitted last frame: shapes, sprites, glyphs and image-effect blits.</summary>
    public int LastQuadCount { get; private set; }

    /// <summary>Pixels those quads covered last frame inside the screen and the open scissor (glyphs by their font size), overlaps counted each time.</summary>
    public double LastFillArea { get; private set; }

    /// <summary>Quads submitted last frame for each kind of command (indexed by <see cref="DrawKind"/>), to find where they go.</summary>
    public ReadOnlySpan<int> LastQuadsByKind => m_QuadsByKind;

    /// <summary>Pixels filled last frame for each kind of command, as <see cref="LastFillArea"/> counts them.</summary>
    public ReadOnlySpan<double> LastFillByKind => m_FillByKind;

    readonly int[] m_QuadsByKind = new int[Enum.GetValues<DrawKind>().Length];
    readonly double[] m_FillByKind = new double[Enum.GetValues<DrawKind>().Length];
    DrawKind m_Kind;

    public DrawListRenderer(FontSet fonts, TextureCache textures, ShaderLibrary shaders, DrawAtlas atlas)
    {
        m_Fonts = fonts;
        m_Textures = textures;
        m_Shaders = shaders;
        m_Atlas = atlas;
        m_AtlasId = atlas.Texture.Id;
        RL.SetShapesTexture(atlas.Texture, atlas.WhiteRect);
    }

    /// <summary>Clears to the list's clear colour and draws every command; call between BeginDrawing and EndDrawing.</summary>
    public void Render(DrawList list, int screenHeight)
    {
        m_Height = screenHeight;
        m_Clip = Screen();
        m_ScissorDepth = 0;
        m_ShaderDepth = 0;
        m_LayerIndex = 0;
        LastQuadCount = 0;
        LastFillArea = 0;
        Array.Clear(m_QuadsByKind);
        Array.Clear(m_FillByKind);
        // every quad here is 2D and faces either way once flipped; never cull one
        Rlgl.DisableBackfaceCulling();
        RL.ClearBackground(ToRaylib(list.ClearColor));

        var commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            if (commands[i].Kind == DrawKind.StaticLayerBegin) i = StaticLayer(commands, i);
            else Execute(in commands[i]);
        }

        if (m_ScissorDepth > 0) { RL.EndScissorMode(); m_ScissorDepth = 0; }
        if (m_ShaderDepth > 0 && m_ShaderStack[m_ShaderDepth - 1].Active) m_Shaders.End();
        Array.Clear(m_ShaderStack);
        m_ShaderDepth = 0;
        while (m_CaptureDepth > 0) EndCapture(null, null);
    }

    void Execute(in DrawCommand c)
    {
        var color = ToRaylib(c.Color);
        m_Kind = c.Kind;
        switch (c.Kind)
        {
            case DrawKind.Rect when c.VerticalGradient:
                GradientQuad(m_AtlasId, FlipBox(c.Box), m_Atlas.White, m_Atlas.White, color, ToRaylib(c.Color2));
                break;
            case DrawKind.Rect:
                FillRect(FlipBox(c.Box), color);
                break;
            case DrawKind.RectOutline:
                {
                    var r = FlipBox(c.Box);
                    float t = MathF.Min(c.Param, MathF.Min(r.Width, r.Height) / 2f);
                    if (t <= 0f) break;
                    FillRect(new Rectangle(r.X, r.Y, r.Width, t), color);
                    FillRect(new Rectangle(r.X, r.Y + r.Height - t, r.Width, t), color);
                    FillRect(new Rectangle(r.X, r.Y + t, t, r.Height - 2 * t), color);
                    FillRect(new Rectangle(r.X + r.Width - t, r.Y + t, t, r.Height - 2 * t), color);
                    break;
                }
            case DrawKind.RoundedRect:
                FillRoundedRect(FlipBox(c.Box), c.Param, color);
                break;
            case DrawKind.RoundedRectOutline:
                RoundedRing(FlipBox(c.Box), c.Param, c.FontSize, color);
                break;
            case DrawKind.Circle:
                FillCircle(Flip(c.Box.X, c.Box.Y), c.Box.Z, color);
                break;
            case DrawKind.CircleOutline:
                CircleRing(Flip(c.Box.X, c.Box.Y), c.Box.Z, c.Param, color);
                break;
            case DrawKind.Line:
                Line(Flip(c.A), Flip(c.B), MathF.Max(c.Param, 1f), color);
                break;
            case DrawKind.Triangle:
                {
                    var w = m_Atlas.White;
                    var c3 = Flip(c.C);
                    Quad(Flip(c.A), Flip(c.B), c3, c3, w, w, w, w, color);
                    break;
                }
            case DrawKind.Sprite:
                DrawSprite(in c, color);
                break;
            case DrawKind.Text:
                DrawText(in c, color);
                break;
            case DrawKind.ScissorBegin:
                PushScissor(FlipBox(c.Box));
                break;
            case DrawKind.ScissorEnd:
                PopScissor();
                break;
            case DrawKind.ShaderBegin:
                PushShader(c.Text, c.Shader, c.Box);
                break;
            case DrawKind.ShaderEnd:
                PopShader();
                break;
            case DrawKind.ImageEffectBegin:
                BeginCapture(color);
                break;
            case DrawKind.ImageEffectEnd:
                EndCapture(c.Text, c.Shader);
                break;
        }
    }

    void FillRect(Rectangle r, Raylib_cs.Color color)
    {
        if (ShaderOpen)
        {
            // shaders read 0..1 across the rectangle, so it spans a whole (white) texture
            Quad(new Vector2(r.X, r.Y), new Vector2(r.X, r.Y + r.Height), new Vector2(r.X + r.Width, r.Y + r.Height), new Vector2(r.X + r.Width, r.Y),
                new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), color, Rlgl.GetTextureIdDefault());
            return;
        }
        var w = m_Atlas.White;
        Quad(new Vector2(r.X, r.Y), new Vector2(r.X, r.Y + r.Height), new Vector2(r.X + r.Width, r.Y + r.Height), new Vector2(r.X + r.Width, r.Y), w, w, w, w, color);
    }

    void FillCircle(Vector2 centre, float radius, Raylib_cs.Color color)
    {
        if (radius <= 0f) return;
        var uv = m_Atlas.Disc(2f * radius);
        float x0 = centre.X - radius, y0 = centre.Y - radius, x1 = centre.X + radius, y1 = centre.Y + radius;
        Quad(new Vector2(x0, y0), new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0),
            new Vector2(uv.X, uv.Y), new Vector2(uv.X, uv.W), new Vector2(uv.Z, uv.W), new Vector2(uv.Z, uv.Y), color);
    }

    /// <summary>One quad from the shape atlas into the current batch (a triangle repeats its last corner).</summary>
    void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Raylib_cs.Color color, uint texture = 0)
    {
        if (color.A == 0) return;
        if (Hidden(p0, p1, p2, p3)) return;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture == 0 ? m_AtlasId : texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(t0.X, t0.Y); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(t1.X, t1.Y); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(t3.X, t3.Y); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
        Count(0.5 * MathF.Abs(Cross(p2 - p0, p3 - p1)), p0, p1, p2, p3);
    }

    // True when the box (screen space, y down) lies wholly outside what can be seen; a pixel of
    // margin keeps the scissor's rounding out to whole pixels.
    bool Hidden(float x0, float y0, float x1, float y1) =>
        x1 < m_Clip.X - 1f || y1 < m_Clip.Y - 1f || x0 > m_Clip.X + m_Clip.Width + 1f || y0 > m_Clip.Y + m_Clip.Height + 1f;

    bool Hidden(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        return Hidden(min.X, min.Y, max.X, max.Y);
    }

    // The part of a quad's area inside what can be seen (by its bounding box), which is what the
    // rasteriser fills: a quad reaching far off the screen costs only its visible part.
    void Count(double area, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        Count(area, min.X, min.Y, max.X, max.Y);
    }

    void Count(double area, float x0, float y0, float x1, float y1)
    {
        if (m_Baking) Grow(x0, y0, x1, y1);
        double box = (double)(x1 - x0) * (y1 - y0);
        float cx = MathF.Max(0f, MathF.Min(x1, m_Clip.X + m_Clip.Width) - MathF.Max(x0, m_Clip.X));
        float cy = MathF.Max(0f, MathF.Min(y1, m_Clip.Y + m_Clip.Height) - MathF.Max(y0, m_Clip.Y));
        Count(box > 0 ? area * Math.Min(1.0, (double)cx * cy / box) : area);
    }

    void Count(double area)
    {
        LastQuadCount++;
        LastFillArea += area;
        m_QuadsByKind[(int)m_Kind]++;
        m_FillByKind[(int)m_Kind] += area;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>An axis-aligned quad (screen space, y down) over texels (u0, v0)-(u1, v1) of the atlas.</summary>
    void Box(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Raylib_cs.Color color)
    {
        if (x1 <= x0 || y1 <= y0) return;
        Quad(new Vector2(x0, y0), new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0),
            new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), color);
    }

    void Plain(float x0, float y0, float x1, float y1, Raylib_cs.Color color)
    {
        if (x1 <= x0 || y1 <= y0) return;
        FillRect(new Rectangle(x0, y0, x1 - x0, y1 - y0), color);
    }

    // Four disc quarters for the corners and three plain quads between them: every pixel is drawn
    // once and the corners come out antialiased.
    void FillRoundedRect(Rectangle r, float radius, Raylib_cs.Color color)
    {
        float rad = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2f);
        if (rad < 0.5f)
        {
            FillRect(r, color);
            return;
        }
        if (!ShaderOpen && (r.Width - 2f * rad < Flat || r.Height - 2f * rad < Flat))
        {
            Pill(r, rad, color);
            return;
        }
        if (!ShaderOpen && m_Atlas.RoundedBox(r.X, r.Y, r.Width, r.Height, rad, out var uv, out var px))
        {
            Box(px.X, px.Y, px.Z, px.W, uv.X, uv.Y, uv.Z, uv.W, color);
            return;
        }
        float x0 = r.X, x1 = r.X + rad, x2 = r.X + r.Width - rad, x3 = r.X + r.Width;
        float y0 = r.Y, y1 = r.Y + rad, y2 = r.Y + r.Height - rad, y3 = r.Y + r.Height;
        for (int k = 0; k < 4; k++) SolidCorner(r, k, rad, color);
        Plain(x1, y0, x2, y3, color);
        Plain(x0, y1, x1, y2, color);
        Plain(x2, y1, x3, y2, color);
    }

    // Sides shorter than this (pixels) count as none: the rounded rectangle is a pill or a disc.
    const float Flat = 0.01f;

    // A rounded rectangle with no straight side along one axis: the two halves of a disc with the
    // band between them, or the whole disc; the same texels the four corners would take.
    void Pill(Rectangle r, float rad, Raylib_cs.Color color)
    {
        var d = m_Atlas.Disc(2f * rad);
        float um = (d.X + d.Z) * 0.5f, vm = (d.Y + d.W) * 0.5f;
        float x0 = r.X, x3 = r.X + r.Width, y0 = r.Y, y3 = r.Y + r.Height;
        bool across = r.Width - 2f * rad >= Flat, down = r.Height - 2f * rad >= Flat;
        if (across)
        {
            Box(x0, y0, x0 + rad, y3, d.X, d.Y, um, d.W, color);
            Plain(x0 + rad, y0, x3 - rad, y3, color);
            Box(x3 - rad, y0, x3, y3, um, d.Y, d.Z, d.W, color);
        }
        else if (down)
        {
            Box(x0, y0, x3, y0 + rad, d.X, d.Y, d.Z, vm, color);
            Plain(x0, y0 + rad, x3, y3 - rad, color);
            Box(x0, y3 - rad, x3, y3, d.X, vm, d.Z, d.W, color);
        }
        else Box(x0, y0, x3, y3, d.X, d.Y, d.Z, d.W, color);
    }

    // A rounded border inside its box: outer corners of the given radius, a band of the given
    // thickness, in pieces that never overlap, so a translucent border blends once everywhere.
    void RoundedRing(Rectangle r, float radius, float thickness, Raylib_cs.Color color)
    {
        float half = MathF.Min(r.Width, r.Height) / 2f;
        float rad = Math.Clamp(radius, 0f, half), t = MathF.Min(thickness, half);
        if (t <= 0f) return;
        if (t >= half)
        {
            FillRoundedRect(r, rad, color);
            return;
        }
        // a corner square of side c at each corner, the four straight bands between them
        float c = MathF.Max(rad, t);
        float x0 = r.X, x3 = r.X + r.Width, y0 = r.Y, y3 = r.Y + r.Height;
        Plain(x0 + c, y0, x3 - c, y0 + t, color);
        Plain(x0 + c, y3 - t, x3 - c, y3, color);
        Plain(x0, y0 + c, x0 + t, y3 - c, color);
        Plain(x3 - t, y0 + c, x3, y3 - c, color);
        for (int k = 0; k < 4; k++)
        {
            if (t < rad)
            {
                if (!ShaderOpen && m_Atlas.Ring(rad, t) is Vector4 ring) Quarter(ring, r, k, rad, color);
                else Arc(CornerCentre(r, k, rad), rad, rad - t, CornerStart(k), MathF.PI / 2f, Segments(rad) / 4, color);
                continue;
            }
            // the band is at least as thick as the corner is round: the square is solid but for its rounded tip
            if (rad >= 0.5f) SolidCorner(r, k, rad, color);
            else rad = 0f;
            InCorner(r, k, rad, 0f, c, c, color);
            InCorner(r, k, 0f, rad, rad, c, color);
        }
    }

    // Corners are numbered top-left, top-right, bottom-left, bottom-right (screen space, y down).
    static Vector2 CornerCentre(Rectangle r, int k, float rad) =>
        new(k is 0 or 2 ? r.X + rad : r.X + r.Width - rad, k is 0 or 1 ? r.Y + rad : r.Y + r.Height - rad);

    static float CornerStart(int k) => k switch { 0 => MathF.PI, 1 => 1.5f * MathF.PI, 2 => 0.5f * MathF.PI, _ => 0f };

    // The rectangle (a0, b0)-(a1, b1) measured inward from corner k of r.
    void InCorner(Rectangle r, int k, float a0, float b0, float a1, float b1, Raylib_cs.Color color)
    {
        bool left = k is 0 or 2, top = k is 0 or 1;
        float xa = left ? r.X + a0 : r.X + r.Width - a1, xb = left ? r.X + a1 : r.X + r.Width - a0;
        float ya = top ? r.Y + b0 : r.Y + r.Height - b1, yb = top ? r.Y + b1 : r.Y + r.Height - b0;
        Plain(xa, ya, xb, yb, color);
    }

    // The rounded tip of corner k: a quarter of an antialiased disc, or under a shader (which reads
    // whole-texture coordinates) a fan of plain quads.
    void SolidCorner(Rectangle r, int k, float rad, Raylib_cs.Color color)
    {
        if (ShaderOpen)
        {
            Arc(CornerCentre(r, k, rad), rad, 0f, CornerStart(k), MathF.PI / 2f, Segments(rad) / 4, color);
            return;
        }
        Quarter(m_Atlas.Disc(2f * rad), r, k, rad, color);
    }

    // Corner k of r, rad across, as the matching quarter of an atlas picture whose square is d.
    void Quarter(Vector4 d, Rectangle r, int k, float rad, Raylib_cs.Color color)
    {
        float um = (d.X + d.Z) * 0.5f, vm = (d.Y + d.W) * 0.5f;
        bool left = k is 0 or 2, top = k is 0 or 1;
        float x0 = left ? r.X : r.X + r.Width - rad, y0 = top ? r.Y : r.Y + r.Height - rad;
        Box(x0, y0, x0 + rad, y0 + rad, left ? d.X : um, top ? d.Y : vm, left ? um : d.Z, top ? vm : d.W, color);
    }

    void CircleRing(Vector2 centre, float radius, float thickness, Raylib_cs.Color color)
    {
        float inner = MathF.Max(0f, radius - thickness);
        if (radius <= 0f || thickness <= 0f) return;
        if (inner <= 0f && !ShaderOpen)
        {
            FillCircle(centre, radius, color);
            return;
        }
        if (!ShaderOpen && m_Atlas.Ring(radius, thickness) is Vector4 ring)
        {
            Box(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius, ring.X, ring.Y, ring.Z, ring.W, color);
            return;
        }
        Arc(centre, radius, inner, 0f, 2f * MathF.PI, Segments(radius), color);
    }

    // Segments a full circle of this radius needs for its edge to stray under half a pixel.
    static int Segments(float radius)
    {
        if (radius <= 1f) return 8;
        float th = MathF.Acos(2f * MathF.Pow(1f - 0.5f / radius, 2f) - 1f);
        return Math.Clamp((int)MathF.Ceiling(2f * MathF.PI / th), 8, 128);
    }

    // A band between two radii as a fan of quads. Its curved edges fade out over a pixel (half
    // in, half out, as the antialiased discs do), so rings come out as smooth as the filled shapes.
    void Arc(Vector2 centre, float outer, float inner, float start, float sweep, int segments, Raylib_cs.Color color)
    {
        segments = Math.Max(1, segments);
        float step = sweep / segments;
        var clear = new Raylib_cs.Color(color.R, color.G, color.B, (byte)0);
        // bands too thin to fade on both sides keep hard edges
        bool fade = outer - inner >= 1f && !ShaderOpen;
        float outerCore = fade ? outer - 0.5f : outer, innerCore = fade && inner > 0f ? inner + 0.5f : inner;
        var dir = new Vector2(MathF.Cos(start), MathF.Sin(start));
        for (int i = 0; i < segments; i++)
        {
            float a = start + (i + 1) * step;
            var next = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Band(centre, dir, next, outerCore, innerCore, color, color);
            if (fade)
            {
                Band(centre, dir, next, outer + 0.5f, outerCore, clear, color);
                if (inner > 0f) Band(centre, dir, next, innerCore, inner - 0.5f, color, clear);
            }
            dir = next;
        }
    }

    // One quad of a fan, from radius r0 (colour c0) in to radius r1 (colour c1).
    void Band(Vector2 centre, Vector2 from, Vector2 to, float r0, float r1, Raylib_cs.Color c0, Raylib_cs.Color c1)
    {
        if (c0.A == 0 && c1.A == 0) return;
        var w = m_Atlas.White;
        Vector2 p0 = centre + from * r0, p1 = centre + to * r0, p2 = centre + to * r1, p3 = centre + from * r1;
        if (Hidden(p0, p1, p2, p3)) return;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(ShaderOpen ? Rlgl.GetTextureIdDefault() : m_AtlasId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A);
        Rlgl.TexCoord2f(w.X, w.Y); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(w.X, w.Y); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A);
        Rlgl.TexCoord2f(w.X, w.Y); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(w.X, w.Y); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
        Count(0.5 * MathF.Abs(Cross(p2 - p0, p3 - p1)), p0, p1, p2, p3);
    }

    void Line(Vector2 a, Vector2 b, float width, Raylib_cs.Color color)
    {
        var d = b - a;
        float length = d.Length();
        if (length <= 0f) return;
        var n = new Vector2(-d.Y, d.X) * (width * 0.5f / length);
        var w = m_Atlas.White;
        Quad(a + n, a - n, b - n, b + n, w, w, w, w, color, ShaderOpen ? Rlgl.GetTextureIdDefault() : 0);
    }

    void DrawSprite(in DrawCommand c, Raylib_cs.Color tint)
    {
        if (c.Text == null) return;
        var entry = m_Textures.Lookup(c.Text);
        float w = c.Box.Z, h = c.Box.W;
        // shaders read whole-texture coordinates, so under one a sprite draws from its own texture
        Texture2D tex;
        Rectangle area;
        if (entry.InAtlas && !ShaderOpen)
        {
            tex = m_Atlas.Texture;
            // the smallest copy at least as large as drawn, given how much of it the uv window shows
            float span = MathF.Max(MathF.Abs(w) / MathF.Max(1e-4f, MathF.Abs(c.Uv.Z - c.Uv.X)), MathF.Abs(h) / MathF.Max(1e-4f, MathF.Abs(c.Uv.W - c.Uv.Y)));
            area = entry.Slot.For(span);
        }
        else
        {
            tex = entry.Texture;
            area = new Rectangle(0, 0, tex.Width, tex.Height);
        }
        // uv is (u0, v0, u1, v1) with v up, like the screen; Raylib's source rows run down
        var src = new Rectangle(
            area.X + c.Uv.X * area.Width,
            area.Y + (1f - c.Uv.W) * area.Height,
            (c.Uv.Z - c.Uv.X) * area.Width,
            (c.Uv.W - c.Uv.Y) * area.Height);
        if (c.VerticalGradient)
        {
            var uvTopLeft = new Vector2(src.X / tex.Width, src.Y / tex.Height);
            var uvBottomRight = new Vector2((src.X + src.Width) / tex.Width, (src.Y + src.Height) / tex.Height);
            GradientQuad(tex.Id, FlipBox(c.Box), uvTopLeft, uvBottomRight, tint, ToRaylib(c.Color2));
            return;
        }
        // negative box sizes mirror the sprite
        if (w < 0f) { w = -w; src.Width = -src.Width; }
        if (h < 0f) { h = -h; src.Height = -src.Height; }
        var pivotPx = new Vector2(c.Pivot.X * w, (1f - c.Pivot.Y) * h);
        var at = Flip(MathF.Min(c.Box.X, c.Box.X + c.Box.Z) + c.Pivot.X * w, MathF.Min(c.Box.Y, c.Box.Y + c.Box.W) + c.Pivot.Y * h);
        if (SpriteHidden(at, pivotPx, w, h, -c.Rotation)) return;
        RL.DrawTexturePro(tex, src, new Rectangle(at.X, at.Y, w, h), pivotPx, -c.Rotation, tint);
        if (c.Rotation == 0f) Count(w * h, at.X - pivotPx.X, at.Y - pivotPx.Y, at.X - pivotPx.X + w, at.Y - pivotPx.Y + h);
        else
        {
            if (m_Baking) GrowToScreen();
            Count(w * h);
        }
    }

    // The sprite's corners as Raylib places them: the box turned about the pivot at `at`.
    bool SpriteHidden(Vector2 at, Vector2 pivot, float w, float h, float degrees)
    {
        if (degrees == 0f) return Hidden(at.X - pivot.X, at.Y - pivot.Y, at.X - pivot.X + w, at.Y - pivot.Y + h);
        var turn = Matrix3x2.CreateRotation(degrees * (MathF.PI / 180f));
        Vector2 Corner(float x, float y) => at + Vector2.Transform(new Vector2(x, y) - pivot, turn);
        return Hidden(Corner(0f, 0f), Corner(w, 0f), Corner(w, h), Corner(0f, h));
    }

    // An unrotated quad with one colour along its top edge and another along its bottom edge,
    // which no Raylib shape call takes; into the current batch like the other quads.
    void GradientQuad(uint textureId, Rectangle r, Vector2 uvTopLeft, Vector2 uvBottomRight, Raylib_cs.Color top, Raylib_cs.Color bottom)
    {
        if (top.A == 0 && bottom.A == 0) return;
        if (Hidden(r.X, r.Y, r.X + r.Width, r.Y + r.Height)) return;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(uvTopLeft.X, uvTopLeft.Y); Rlgl.Vertex2f(r.X, r.Y);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.TexCoord2f(uvTopLeft.X, uvBottomRight.Y); Rlgl.Vertex2f(r.X, r.Y + r.Height);
        Rlgl.TexCoord2f(uvBottomRight.X, uvBottomRight.Y); Rlgl.Vertex2f(r.X + r.Width, r.Y + r.Height);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(uvBottomRight.X, uvTopLeft.Y); Rlgl.Vertex2f(r.X + r.Width, r.Y);
        Rlgl.End();
        Count(r.Width * r.Height, r.X, r.Y, r.X + r.Width, r.Y + r.Height);
    }

    void DrawText(in DrawCommand c, Raylib_cs.Color color)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0f) return;
        float size = c.FontSize;
        if (c.Rotation == 0f)
        {
            var topLeft = new Vector2(c.Box.X, m_Height - c.Box.Y - size);
            if (LineHidden(c.Text, topLeft, size)) return;
            if (m_Baking) GrowByText(c.Text, topLeft, size);
            CountGlyphs(c.Text, size);
            m_Fonts.Draw(c.Text, topLeft, Vector2.Zero, 0f, size, color);
            return;
        }
        if (m_Baking) GrowToScreen();
        CountGlyphs(c.Text, size);
        var box = m_Fonts.Measure(c.Text, size);
        var origin = new Vector2(c.Pivot.X * box.X, (1f - c.Pivot.Y) * size);
        var at = Flip(c.Box.X + c.Pivot.X * box.X, c.Box.Y + c.Pivot.Y * size);
        m_Fonts.Draw(c.Text, at, origin, -c.Rotation, size, color);
    }

    // Glyphs keep to the line box but for a little overhang; only a line starting left of the clip
    // is measured. Text that breaks onto further lines is always drawn.
    bool LineHidden(string text, Vector2 topLeft, float size)
    {
        float overhang = size * 0.25f;
        if (text.Contains('\n')) return false;
        if (Hidden(topLeft.X - overhang, topLeft.Y - overhang, float.MaxValue, topLeft.Y + size + overhang)) return true;
        return topLeft.X < m_Clip.X && Hidden(topLeft.X - overhang, topLeft.Y, topLeft.X + m_Fonts.Measure(text, size).X + overhang, topLeft.Y);
    }

    // Raylib draws a quad per glyph and none for blanks.
    void CountGlyphs(string text, float size)
    {
        foreach (char ch in text)
            if (!char.IsWhiteSpace(ch) && !char.IsLowSurrogate(ch)) Count(0.5 * size * size);
    }

    /// <summary>Width and height in pixels of one line as it will be drawn.</summary>
    public Vector2 MeasureText(string text, float fontSize) => m_Fonts.Measure(text, fontSize);

    void PushScissor(Rectangle r)
    {
        if (m_ScissorDepth > 0) r = Within(r, m_Scissors[m_ScissorDepth - 1]);
        if (m_ScissorDepth == MaxDepth) throw new InvalidOperationException($"Scissors nest deeper than {MaxDepth}; a BeginScissor is missing its EndScissor.");
        m_Scissors[m_ScissorDepth++] = r;
        m_Clip = Within(r, Screen());
        ApplyScissor(r);
    }

    void PopScissor()
    {
        if (m_ScissorDepth == 0) return;
        m_ScissorDepth--;
        m_Clip = m_ScissorDepth == 0 ? Screen() : Within(m_Scissors[m_ScissorDepth - 1], Screen());
        if (m_ScissorDepth == 0) RL.EndScissorMode();
        else ApplyScissor(m_Scissors[m_ScissorDepth - 1]);
    }

    Rectangle Screen() => new(0, 0, RL.GetScreenWidth(), m_Height);

    static Rectangle Within(Rectangle r, Rectangle outer)
    {
        float x0 = MathF.Max(r.X, outer.X), y0 = MathF.Max(r.Y, outer.Y);
        float x1 = MathF.Min(r.X + r.Width, outer.X + outer.Width), y1 = MathF.Min(r.Y + r.Height, outer.Y + outer.Height);
        return new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    static void ApplyScissor(Rectangle r)
    {
        // BeginScissorMode flushes the batch, so earlier draws keep their own clip
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = (int)MathF.Ceiling(r.X + r.Width) - x, h = (int)MathF.Ceiling(r.Y + r.Height) - y;
        RL.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }

    bool ShaderOpen => m_ShaderDepth > 0 && m_ShaderStack[m_ShaderDepth - 1].Active;

    void PushShader(string? name, ShaderParams? parameters, Vector4 space)
    {
        if (m_ShaderDepth == MaxDepth) throw new InvalidOperationException($"Shaders nest deeper than {MaxDepth}; a BeginShader is missing its EndShader.");
        if (m_ShaderDepth > 0 && m_ShaderStack[m_ShaderDepth - 1].Active) m_Shaders.End();
        bool active = m_Shaders.Begin(name, parameters, space);
        m_ShaderStack[m_ShaderDepth++] = new OpenShader { Name = name, Params = parameters, Space = space, Active = active };
    }

    void PopShader()
    {
        if (m_ShaderDepth == 0) return;
        var top = m_ShaderStack[--m_ShaderDepth];
        m_ShaderStack[m_ShaderDepth] = default;
        if (top.Active) m_Shaders.End();
        if (m_ShaderDepth > 0)
        {
            ref var outer = ref m_ShaderStack[m_ShaderDepth - 1];
            if (outer.Active) m_Shaders.Begin(outer.Name, outer.Params, outer.Space);
        }
    }

    void BeginCapture(Raylib_cs.Color clear)
    {
        if (m_CaptureDepth == MaxCaptures) throw new InvalidOperationException($"Image effects nest deeper than {MaxCaptures}; a BeginImageEffect is missing its end.");
        int w = Math.Max(1, RL.GetScreenWidth()), h = Math.Max(1, RL.GetScreenHeight());
        ref var target = ref m_Captures[m_CaptureDepth];
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (target.Id != 0) RL.UnloadRenderTexture(target);
            target = RL.LoadRenderTexture(w, h);
            RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        m_CaptureDepth++;
        RL.BeginTextureMode(target);
        RL.ClearBackground(clear);
    }

    /// <summary>Draws the innermost capture over the screen (or the enclosing capture) through the shader.</summary>
    void EndCapture(string? shader, ShaderParams? parameters)
    {
        if (m_CaptureDepth == 0) return;
        var image = m_Captures[--m_CaptureDepth];
        RL.EndTextureMode();
        if (m_CaptureDepth > 0) RL.BeginTextureMode(m_Captures[m_CaptureDepth - 1]);
        bool shaded = shader != null && m_Shaders.Begin(shader, parameters, DrawList.ScreenSpace);
        // render textures come out upside down; a negative source height turns them back
        var tex = image.Texture;
        RL.DrawTextureRec(tex, new Rectangle(0, 0, tex.Width, -tex.Height), Vector2.Zero, Raylib_cs.Color.White);
        Count((double)tex.Width * tex.Height, 0f, 0f, tex.Width, tex.Height);
        if (shaded) m_Shaders.End();
    }

    /// <summary>Frees the capture images; call before the window closes.</summary>
    public void Release()
    {
        for (int i = 0; i < m_Captures.Length; i++)
            if (m_Captures[i].Id != 0) { RL.UnloadRenderTexture(m_Captures[i]); m_Captures[i] = default; }
        ReleaseLayers();
    }

    Rectangle FlipBox(Vector4 box)
    {
        float x = box.X, y = box.Y, w = box.Z, h = box.W;
        if (w < 0f) { x += w; w = -w; }
        if (h < 0f) { y += h; h = -h; }
        return new Rectangle(x, m_Height - y - h, w, h);
    }

    Vector2 Flip(float x, float y) => new(x, m_Height - y);
    Vector2 Flip(Vector2 p) => new(p.X, m_Height - p.Y);

    public static Raylib_cs.Color ToRaylib(EColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
