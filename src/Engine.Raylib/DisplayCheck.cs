using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Whether a window can open at all, and how the display draws. Raylib's Linux build speaks X11
/// only, and without an X display it does not fail: it crashes inside InitWindow. So the display
/// is looked at first and a run with none ends with one clear line instead.
/// The connection made to look stays open until the window has its own (<see cref="Release"/>):
/// an X server resets when its last client leaves, and a virtual screen started for this run
/// would then be half up when the window connects.
/// </summary>
public static partial class DisplayCheck
{
    const string Advice = "run with --headless, or under xvfb-run";

    // the extensions through which a GPU draws into an X window: Mesa's two and NVIDIA's own
    static readonly string[] s_DirectRendering = { "DRI3", "DRI2", "NV-GLX" };

    static nint s_Display;

    /// <summary>Why no window can open on this machine, or null when one can (or the check cannot tell).</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), TryOpen) : null;

    /// <summary>
    /// The check itself: <paramref name="tryOpen"/> answers whether the named X display accepts a
    /// connection, or null when X cannot be asked (no libX11), which leaves the decision to Raylib.
    /// </summary>
    public static string? Problem(string? display, Func<string, bool?> tryOpen)
    {
        if (string.IsNullOrWhiteSpace(display))
            return $"No display: DISPLAY is not set, so no window can open; {Advice}.";
        if (tryOpen(display) == false)
            return $"No display: the X display '{display}' cannot be reached, so no window can open; {Advice}.";
        return null;
    }

    /// <summary>
    /// Whether the X display offers a GPU path to its windows; false for a virtual or remote
    /// screen, where GL can only rasterise in software; null where X cannot be asked.
    /// </summary>
    public static bool? DirectRendering()
    {
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrWhiteSpace(name) || TryOpen(name) != true) return null;
        foreach (string extension in s_DirectRendering)
            if (XQueryExtension(s_Display, extension, out _, out _, out _) != 0) return true;
        return false;
    }

    /// <summary>Closes the connection the checks made; call once the window is open.</summary>
    public static void Release()
    {
        if (s_Display == 0) return;
        _ = XCloseDisplay(s_Display);
        s_Display = 0;
    }

    static bool? TryOpen(string display)
    {
        if (s_Display != 0) return true;
        try
        {
            // Xlib wants this before any other of its calls in a process with threads (the GL
            // driver runs some); the window calls it again later, which is then harmless
            _ = XInitThreads();
            s_Display = XOpenDisplay(display);
            return s_Display != 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XInitThreads")]
    private static partial int XInitThreads();

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", EntryPoint = "XQueryExtension", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
}
