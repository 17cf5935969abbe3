// What the window remembers of a static layer, to tell whether the image it keeps still shows
// this frame's commands. A layer is kept as an image only once the same commands (and the same
// screen and textures) have come three frames running, so a layer that changes every frame (or
// every other one) costs a comparison, never a redraw into an image it throws away. Layers with
// shaders or captures inside are always drawn as they come: their state lives outside the commands.
// No allocations once the copy has grown to the layer's size.
using Engine.Rendering;

namespace Engine.Raylib;

public sealed class StaticLayerMemory
{
    public enum Use
    {
        /// <summary>Draw the commands onto the screen; nothing is kept.</summary>
        Draw,
        /// <summary>Draw the commands into the kept image, then draw the image.</summary>
        Bake,
        /// <summary>The kept image shows these commands: draw it alone.</summary>
        Reuse,
    }

    const int SameFramesToKeep = 3;

    DrawCommand[] m_Kept = new DrawCommand[64];
    int m_Count = -1, m_SameFrames;
    long m_Key;
    bool m_Baked, m_Declined;

    /// <summary>How this frame's layer is drawn. <paramref name="key"/> stands for what the commands draw with (screen size, loaded textures).</summary>
    public Use Next(ReadOnlySpan<DrawCommand> layer, Color baseColor, long key)
    {
        if (!Cacheable(layer))
        {
            Forget();
            return Use.Draw;
        }
        if (m_Count == layer.Length && m_Key == key && SameAsKept(layer, baseColor))
        {
            if (m_Baked) return Use.Reuse;
            if (m_Declined) return Use.Draw;
            if (++m_SameFrames < SameFramesToKeep) return Use.Draw;
            m_Baked = true;
            return Use.Bake;
        }
        if (m_Kept.Length < layer.Length + 1) m_Kept = new DrawCommand[Math.Max(layer.Length + 1, m_Kept.Length * 2)];
        m_Kept[0] = new DrawCommand { Kind = DrawKind.StaticLayerBegin, Color = baseColor };
        layer.CopyTo(m_Kept.AsSpan(1));
        m_Count = layer.Length;
        m_Key = key;
        m_Baked = m_Declined = false;
        m_SameFrames = 1;
        return Use.Draw;
    }

    /// <summary>The image just baked costs more to draw than the layer itself: these commands are drawn as they come until they change.</summary>
    public void Decline()
    {
        m_Baked = false;
        m_Declined = true;
    }

    /// <summary>The kept image is gone (or was never made): the next frame starts afresh.</summary>
    public void Forget()
    {
        m_Count = -1;
        m_Baked = false;
    }

    static bool Cacheable(ReadOnlySpan<DrawCommand> layer)
    {
        foreach (ref readonly var c in layer)
            if (c.Kind is DrawKind.ShaderBegin or DrawKind.ShaderEnd or DrawKind.ImageEffectBegin or DrawKind.ImageEffectEnd or DrawKind.StaticLayerBegin)
                return false;
        return true;
    }

    bool SameAsKept(ReadOnlySpan<DrawCommand> layer, Color baseColor)
    {
        if (m_Kept[0].Color != baseColor) return false;
        for (int i = 0; i < layer.Length; i++)
            if (!Same(in m_Kept[i + 1], in layer[i])) return false;
        return true;
    }

    static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.Box == b.Box && a.A == b.A && a.B == b.B && a.C == b.C && a.Color == b.Color
        && a.Rotation == b.Rotation && a.Param == b.Param && a.Uv == b.Uv && string.Equals(a.Text, b.Text, StringComparison.Ordinal)
        && a.FontSize == b.FontSize && a.Pivot == b.Pivot && ReferenceEquals(a.Shader, b.Shader)
        && a.VerticalGradient == b.VerticalGradient && a.Color2 == b.Color2;
}
