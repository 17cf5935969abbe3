namespace Engine.Raylib;

/// <summary>Whether the window asks for 4x multisampling, which smooths shape edges.</summary>
public enum Multisampling
{
    /// <summary>On, except where the pixels are drawn in CPU time (a software rasteriser).</summary>
    Auto,
    On,
    Off,
}

/// <summary>How the window opens: portrait 540 x 960, resizable. Its frame rate follows Application.TargetFrameRate (120 by default).</summary>
public sealed record WindowSettings
{
    public int Width { get; init; } = Rendering.Screen.DefaultWidth;
    public int Height { get; init; } = Rendering.Screen.DefaultHeight;
    public string Title { get; init; } = "Brackwater";
    public bool Resizable { get; init; } = true;
    public Multisampling Multisampling { get; init; } = Multisampling.Auto;
    /// <summary>What the window shows from the moment it opens until the first frame is drawn (fonts and the atlas load in between).</summary>
    public Color Backdrop { get; init; } = Color.Black;
    /// <summary>Folder holding content/ (PNG sprites by ID).</summary>
    public string ContentRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");
}
