// Static layers: each kept, while it draws the same, in an image of the screen's size. A backdrop
// (an opaque base) is drawn from it as one unblended quad over the whole screen; a layer over
// other drawing is baked with its alpha kept as coverage and laid on as premultiplied colour over
// the box its quads reached, which gives the pixels drawing it in place would (to a level of
// rounding). Layers are matched to the frame before by their order in the frame.
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

public sealed partial class DrawListRenderer
{
    const int MaxLayers = 8;
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    struct LayerSlot
    {
        public StaticLayerMemory Memory;
        public RenderTexture2D Image;
        // the box (screen space, y down, whole pixels) the baked quads reached
        public Rectangle Bounds;
    }

    readonly LayerSlot[] m_Layers = new LayerSlot[MaxLayers];
    int m_LayerIndex;
    bool m_Baking;
    float m_BakeX0, m_BakeY0, m_BakeX1, m_BakeY1;

    // A static layer from commands[begin] to its end (or the list's end); returns the index of its end.
    int StaticLayer(ReadOnlySpan<DrawCommand> commands, int begin)
    {
        int end = begin + 1;
        while (end < commands.Length && commands[end].Kind != DrawKind.StaticLayerEnd) end++;
        var layer = commands[(begin + 1)..end];
        var baseColor = commands[begin].Color;
        bool backdrop = baseColor.A > 0f;
        int w = Math.Max(1, RL.GetScreenWidth()), h = Math.Max(1, (int)m_Height);
        int index = m_LayerIndex++;
        var opaque = ToRaylib(baseColor);
        opaque.A = 255;
        // under a shader or inside a capture the layer's pixels pass through them: no image stands in
        var use = StaticLayerMemory.Use.Draw;
        if (index < MaxLayers && !ShaderOpen && m_CaptureDepth == 0)
        {
            ref var slot = ref m_Layers[index];
            slot.Memory ??= new StaticLayerMemory();
            use = slot.Memory.Next(layer, baseColor, ((long)w << 48) ^ ((long)h << 32) ^ m_Textures.Count);
        }
        if (use == StaticLayerMemory.Use.Draw)
        {
            if (backdrop) FillRect(Screen(), opaque);
            foreach (ref readonly var c in layer) Execute(in c);
            return end;
        }
        ref var kept = ref m_Layers[index];
        if (use == StaticLayerMemory.Use.Bake) Bake(ref kept, layer, backdrop, opaque, w, h);
        DrawKept(in kept, backdrop);
        return end;
    }

    void Bake(ref LayerSlot slot, ReadOnlySpan<DrawCommand> layer, bool backdrop, Raylib_cs.Color opaque, int w, int h)
    {
        ref var target = ref slot.Image;
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (target.Id != 0) RL.UnloadRenderTexture(target);
            target = RL.LoadRenderTexture(w, h);
            RL.SetTextureFilter(target.Texture, TextureFilter.Point);
        }
        // the whole layer goes into the image, its own scissors inside it; the scissor open around
        // the layer clips only the image drawn after
        int scissors = m_ScissorDepth;
        if (scissors > 0) RL.EndScissorMode();
        m_ScissorDepth = 0;
        var clip = m_Clip;
        m_Clip = Screen();
        RL.BeginTextureMode(target);
        RL.ClearBackground(backdrop ? opaque : new Raylib_cs.Color(0, 0, 0, 0));
        // over a clear image the alpha must add up as coverage, so the image can be laid on premultiplied
        if (!backdrop)
        {
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            RL.BeginBlendMode(BlendMode.CustomSeparate);
        }
        m_Baking = true;
        double fill = LastFillArea;
        int quads = LastQuadCount;
        m_BakeX0 = m_BakeY0 = float.MaxValue;
        m_BakeX1 = m_BakeY1 = float.MinValue;
        foreach (ref readonly var c in layer) Execute(in c);
        m_Baking = false;
        while (m_ScissorDepth > 0) PopScissor();
        if (!backdrop) RL.EndBlendMode();
        RL.EndTextureMode();
        m_Clip = clip;
        m_ScissorDepth = scissors;
        if (scissors > 0) ApplyScissor(m_Scissors[scissors - 1]);

        if (backdrop) slot.Bounds = new Rectangle(0, 0, w, h);
        else
        {
            // a pixel of margin for antialiased edges
            float x0 = MathF.Max(0f, MathF.Floor(m_BakeX0) - 1f), y0 = MathF.Max(0f, MathF.Floor(m_BakeY0) - 1f);
            float x1 = MathF.Min(w, MathF.Ceiling(m_BakeX1) + 1f), y1 = MathF.Min(h, MathF.Ceiling(m_BakeY1) + 1f);
            slot.Bounds = x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : default;
        }
        // a sparse layer (a bar at the top, buttons at the bottom) spans more than it fills, and a
        // thin one fills little more than its image would: either is cheaper drawn as it comes
        double drawn = LastFillArea - fill + PixelsAQuadCosts * (LastQuadCount - quads) + (backdrop ? (double)w * h : 0);
        if (ImagePixelCost * slot.Bounds.Width * slot.Bounds.Height > drawn) slot.Memory.Decline();
    }

    // What a software rasteriser pays, in pixels of flat fill: to submit one quad, and to draw one
    // pixel of an image of the screen's size (its texels miss the cache; a flat fill reads one).
    const double PixelsAQuadCosts = 500, ImagePixelCost = 1.3;

    void DrawKept(in LayerSlot slot, bool backdrop)
    {
        var b = slot.Bounds;
        if (b.Width <= 0f || b.Height <= 0f) return;
        var tex = slot.Image.Texture;
        // render textures come out upside down; a negative source height turns them back
        var source = new Rectangle(b.X, tex.Height - b.Y - b.Height, b.Width, -b.Height);
        if (backdrop)
        {
            // every pixel of a backdrop is opaque: no blending
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            RL.DrawTextureRec(tex, source, new Vector2(b.X, b.Y), Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else
        {
            RL.BeginBlendMode(BlendMode.AlphaPremultiply);
            RL.DrawTextureRec(tex, source, new Vector2(b.X, b.Y), Raylib_cs.Color.White);
            RL.EndBlendMode();
        }
        m_Kind = DrawKind.StaticLayerBegin;
        Count((double)b.Width * b.Height, b.X, b.Y, b.X + b.Width, b.Y + b.Height);
    }

    void Grow(float x0, float y0, float x1, float y1)
    {
        m_BakeX0 = MathF.Min(m_BakeX0, x0);
        m_BakeY0 = MathF.Min(m_BakeY0, y0);
        m_BakeX1 = MathF.Max(m_BakeX1, x1);
        m_BakeY1 = MathF.Max(m_BakeY1, y1);
    }

    void GrowToScreen() => Grow(0f, 0f, RL.GetScreenWidth(), m_Height);

    // a line of text by its measured box and the overhang its glyphs may reach
    void GrowByText(string text, Vector2 topLeft, float size)
    {
        if (text.Contains('\n'))
        {
            GrowToScreen();
            return;
        }
        float overhang = size * 0.25f;
        Grow(topLeft.X - overhang, topLeft.Y - overhang, topLeft.X + m_Fonts.Measure(text, size).X + overhang, topLeft.Y + size + overhang);
    }

    void ReleaseLayers()
    {
        for (int i = 0; i < m_Layers.Length; i++)
        {
            if (m_Layers[i].Image.Id != 0) RL.UnloadRenderTexture(m_Layers[i].Image);
            m_Layers[i].Image = default;
            m_Layers[i].Memory?.Forget();
        }
    }
}
