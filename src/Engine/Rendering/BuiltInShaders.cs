namespace Engine.Rendering;

/// <summary>
/// The shaders the window backend carries, with the properties each reads, registered so that
/// materials on them answer HasProperty. Headless they are names only. Positions named in world
/// or canvas units are compared against the pixel through the draw's space-to-screen mapping.
/// </summary>
public static class BuiltInShaders
{
    /// <summary>Blends towards grey ("_GreyscaleAmount" 0..1), then "_Brightness" and "_Tint".</summary>
    public const string Greyscale = "UI/Greyscale";
    /// <summary>The grey UI look: greyscale at full amount.</summary>
    public const string Grey = "CommondMat/grey";
    /// <summary>Keeps only what lies inside the world rectangle "_MinX".."_MaxX" by "_MinY".."_MaxY", tinted by "_TintColor".</summary>
    public const string WorldRectClip = "Sprites/WorldRectClip";
    /// <summary>
    /// Shows a graphic only across a band of its width: from "_Left" to "_Right" (fractions 0..1)
    /// when "_Reverse" is 0; with "_Reverse" 1 the band wraps, from "_Left" to the right end and
    /// from the left end to "_Right".
    /// </summary>
    public const string Band = "UI/Band";
    /// <summary>A dimmer with a rectangular hole: centre "_Center" (canvas units), half-width "_SliderX", half-height "_SliderY".</summary>
    public const string GuideHoleRect = "UI/GuideHoleRect";
    /// <summary>A dimmer with a round hole: centre "_Center" (canvas units), radius "_Slider".</summary>
    public const string GuideHoleCircle = "UI/GuideHoleCircle";
    /// <summary>Adds the colour "_Black" (alpha ignored) to everything drawn: a fighter's hit flash.</summary>
    public const string HitFlash = "Skeleton/HitFlash";
    /// <summary>A full-screen ripple for a camera's image: a ring of radius "_curWaveDis" (screen fractions) around "_startPos".</summary>
    public const string Ripple = "PostEffect/Ripple";

    // called once from Shader's static constructor, so the properties are known before any material exists
    internal static void Register()
    {
        Shader.Register(Greyscale, "_GreyscaleAmount", "_Brightness", "_Tint", Material.MainTexProperty);
        Shader.Register(Grey, "_GreyscaleAmount", "_Brightness", "_Tint", Material.MainTexProperty);
        Shader.Register(WorldRectClip, "_MinX", "_MinY", "_MaxX", "_MaxY", "_TintColor", Material.MainTexProperty);
        Shader.Register(Band, "_Left", "_Right", "_Reverse", Material.MainTexProperty);
        Shader.Register(GuideHoleRect, "_Center", "_SliderX", "_SliderY", Material.ColorProperty);
        Shader.Register(GuideHoleCircle, "_Center", "_Slider", Material.ColorProperty);
        Shader.Register(HitFlash, "_Black", Material.MainTexProperty);
        Shader.Register(Ripple, "_distanceFactor", "_timeFactor", "_totalFactor", "_waveWidth", "_curWaveDis", "_startPos", Material.MainTexProperty);
    }

    /// <summary>Every shader above, for the backend and the demos.</summary>
    public static IReadOnlyList<string> All { get; } = new[] { Greyscale, Grey, WorldRectClip, Band, GuideHoleRect, GuideHoleCircle, HitFlash, Ripple };
}
