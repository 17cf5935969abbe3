using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Which OpenGL renderer the window got. A software rasteriser (Mesa's llvmpipe or softpipe, as
/// under a virtual screen) pays for every multisample in CPU time, so the backend turns
/// single-sampled rasterising there; the discs and glyphs it draws are antialiased by their textures anyway.
/// </summary>
public static partial class GlRenderer
{
    const uint GlRendererName = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void Disable(uint cap);

    const uint GlMultisample = 0x809D;

    /// <summary>Rasterises single-sampled from now on, even into a multisampled window; false where GL cannot be reached.</summary>
    public static bool TryDisableMultisample()
    {
        try
        {
            Disable(GlMultisample);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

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
}
