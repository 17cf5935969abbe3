// The window backend: one Raylib window, its input, and the drawing of the engine's DrawList.
// Lifetime: Open, then per frame BeginFrame (window size into Screen), the host's Step, then
// Render; Close at the end. Open touches no engine state (Screen is first written by BeginFrame),
// so the game's host can be made on another thread while the window opens; the font's glyphs and
// the atlas's pixels are made on a worker of Open's own meanwhile. Escape never closes the window
// (Raylib's exit key is off); only the window's close button does, seen through CloseRequested.
// Only the frame time Raylib measured is read; nothing here reads a clock of its own. The frame
// rate is capped at Application.TargetFrameRate, re-read every frame so game code can change it.
using Engine.Logging;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

public sealed class RaylibBackend : IDisposable
{
    FontSet? m_Fonts;
    TextureCache? m_Textures;
    ShaderLibrary? m_Shaders;
    DrawAtlas? m_Atlas;
    DrawListRenderer? m_Renderer;
    bool m_Open;
    readonly FrameRateCap m_Cap = new();

    public RaylibInputSource Input { get; } = new();

    public DrawListRenderer Renderer => m_Renderer ?? throw new InvalidOperationException("Open the backend before drawing.");
    public TextureCache Textures => m_Textures ?? throw new InvalidOperationException("Open the backend before loading textures.");

    /// <summary>The TrueType file text is drawn with, or null for Raylib's built-in font.</summary>
    public string? FontPath => m_Fonts?.FontPath;

    public bool IsOpen => m_Open;

    /// <summary>The OpenGL renderer's name once open, or null where it cannot be read.</summary>
    public string? GlRendererName { get; private set; }

    /// <summary>True once the user closed the window (never from Escape).</summary>
    public bool CloseRequested => m_Open && RL.WindowShouldClose();

    /// <summary>Polled window focus, fed to the application's focus events.</summary>
    public bool HasFocus => !m_Open || RL.IsWindowFocused();

    /// <summary>Seconds the last frame took, as Raylib measured it.</summary>
    public float FrameTime => RL.GetFrameTime();

    /// <summary>True when the window was opened with 4x multisampling.</summary>
    public bool Multisampled { get; private set; }

    public void Open(WindowSettings settings)
    {
        if (m_Open) throw new InvalidOperationException("The window is already open; open it once per process.");
        NativeLog.Install();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // the glyphs and the atlas's pixels need no window: they are made on a worker while it opens
        // and handed over once, below; the worker touches nothing else
        var composing = Task.Run(static () =>
        {
            var bakes = FontSet.Rasterise();
            return (Bakes: bakes, Atlas: new DrawAtlas(bakes));
        });
        bool multisample = GlRenderer.AskForMultisampling(settings.Multisampling, Environment.GetEnvironmentVariable, DisplayCheck.DirectRendering());
        OpenWindow(settings, multisample);
        GlRendererName = GlRenderer.Name();
        if (GlRenderer.ReopenWithoutMultisampling(settings.Multisampling, multisample, GlRendererName))
        {
            // the samples would be paid for in every clear and present, not only in drawing
            RL.CloseWindow();
            multisample = false;
            OpenWindow(settings, multisample);
            GlRendererName = GlRenderer.Name();
        }
        DisplayCheck.Release();
        // the window is up long before the first frame; meanwhile it shows the backdrop, not whatever the screen held
        RL.BeginDrawing();
        RL.ClearBackground(DrawListRenderer.ToRaylib(settings.Backdrop));
        RL.EndDrawing();
        Log.Info("Window shown");
        Multisampled = multisample;
        if (GlRenderer.IsSoftware(GlRendererName) && settings.Multisampling == Multisampling.Auto)
            Log.Info($"Software renderer ({GlRendererName}): no multisampling, to keep the frame rate.");
        RL.SetExitKey(KeyboardKey.Null);
        GlfwClickHook.Install();
        m_Open = true;

        var (bakes, atlas) = composing.GetAwaiter().GetResult();
        m_Fonts = new FontSet(bakes);
        m_Atlas = atlas;
        m_Atlas.MakeTexture(m_Fonts);
        m_Textures = new TextureCache(settings.ContentRoot, m_Fonts);
        m_Shaders = new ShaderLibrary();
        m_Textures.UseAtlas(m_Atlas);
        m_Renderer = new DrawListRenderer(m_Fonts, m_Textures, m_Shaders, m_Atlas);
    }

    /// <summary>Publishes the window's current size to <see cref="Screen"/> and applies a changed frame-rate target; call before the host steps.</summary>
    public void BeginFrame()
    {
        Screen.Width = Math.Max(1, RL.GetScreenWidth());
        Screen.Height = Math.Max(1, RL.GetScreenHeight());
        Screen.HasWindow = true;
        if (m_Cap.TryTake(Storage.Application.TargetFrameRate, out int fps)) RL.SetTargetFPS(fps);
    }

    /// <summary>Draws the list and presents it; with a path, also saves the finished frame as a PNG there. False when that save failed.</summary>
    public bool Render(DrawList list, string? screenshotPath = null)
    {
        RL.BeginDrawing();
        m_Textures?.NewFrame();
        Renderer.Render(list, Screen.Height);
        // read back before the swap: afterwards the back buffer's contents are undefined
        bool saved = screenshotPath == null || SaveScreenshot(screenshotPath);
        RL.EndDrawing();
        return saved;
    }

    static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be written to {path}: {ex.Message}");
            return false;
        }
        var image = RL.LoadImageFromScreen();
        bool ok = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (ok) Log.Info($"Screenshot saved to {path}");
        else Log.Error($"Screenshot could not be written to {path}");
        return ok;
    }

    public void Close()
    {
        if (!m_Open) return;
        m_Renderer?.Release();
        m_Renderer = null;
        m_Shaders?.Dispose();
        m_Atlas?.Dispose();
        m_Atlas = null;
        m_Textures?.Dispose();
        m_Fonts?.Dispose();
        m_Shaders = null;
        m_Textures = null;
        m_Fonts = null;
        RL.CloseWindow();
        m_Open = false;
        Screen.HasWindow = false;
    }

    static void OpenWindow(WindowSettings settings, bool multisample)
    {
        var flags = (ConfigFlags)0;
        if (settings.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(settings.Width, settings.Height, settings.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("Raylib could not open a window (no display? run with --headless or under xvfb-run).");
    }

    public void Dispose() => Close();
}
