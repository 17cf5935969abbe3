namespace Engine.Raylib;

/// <summary>How the window opens: portrait 540 x 960, resizable. Its frame rate follows Application.TargetFrameRate (120 by default).</summary>
public sealed record WindowSettings
{
    public int Width { get; init; } = Rendering.Screen.DefaultWidth;
    public int Height { get; init; } = Rendering.Screen.DefaultHeight;
    public string Title { get; init; } = "Brackwater";
    public bool Resizable { get; init; } = true;
    /// <summary>4x multisampling smooths shape edges; off for drivers that refuse it.</summary>
    public bool Antialias { get; init; } = true;
    /// <summary>Folder holding content/ (PNG sprites by ID).</summary>
    public string ContentRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");
}
