using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Which OpenGL renderer the window got, and whether to ask for multisampling. A software
/// rasteriser (Mesa's llvmpipe or softpipe, as under a virtual screen) pays for every sample of
/// every pixel in CPU time, in every clear and present as much as in drawing: there a
/// multisampled window costs far more than it smooths, and the discs and glyphs it draws are
/// antialiased by their textures anyway. The window is opened without the hint when a software
/// renderer is expected, and opened again without it when one turns up anyway.
/// </summary>
public static partial class GlRenderer
{
    const uint GlRendererName = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(uint name);

    /// <summary>The renderer string of the current context, or null where it cannot be read.</summary>
    public static string? Name()
    {
        try
        {
            var p = GetString(GlRendererName);
            return p == 0 ? null : Marshal.PtrToStringAnsi(p);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("SWR", StringComparison.Ordinal));

    /// <summary>
    /// Whether the window, before it opens, should ask for 4x multisampling. <paramref name="env"/>
    /// reads an environment variable; <paramref name="directRendering"/> is whether the display
    /// offers a GPU path (null when that cannot be told).
    /// </summary>
    public static bool AskForMultisampling(Multisampling setting, Func<string, string?> env, bool? directRendering) => setting switch
    {
        Multisampling.On => true,
        Multisampling.Off => false,
        _ => !SoftwareExpected(env, directRendering),
    };

    /// <summary>True when a window opened with the hint must open again without it: it got a software renderer after all.</summary>
    public static bool ReopenWithoutMultisampling(Multisampling setting, bool asked, string? renderer) =>
        setting == Multisampling.Auto && asked && IsSoftware(renderer);

    static bool SoftwareExpected(Func<string, string?> env, bool? directRendering)
    {
        string? forced = env("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(forced) && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        string? driver = env("GALLIUM_DRIVER");
        if (driver is "llvmpipe" or "softpipe" or "swr") return true;
        // a display with no direct-rendering extension (a virtual or remote screen) leaves Mesa only its rasteriser
        return directRendering == false;
    }
}
