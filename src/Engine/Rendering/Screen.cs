namespace Engine.Rendering;

/// <summary>The window's size in pixels, written by the backend before each frame (540 x 960 headless).</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Width { get; set; } = DefaultWidth;
    public static int Height { get; set; } = DefaultHeight;
    /// <summary>The whole window on desktop.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);
    public static bool HasWindow { get; set; }

    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        HasWindow = false;
    }
}
