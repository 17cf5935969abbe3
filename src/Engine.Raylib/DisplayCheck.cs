using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Whether a window can open at all. Raylib's Linux build speaks X11 only, and without an X
/// display it does not fail: it crashes inside InitWindow. So the display is looked at first and a
/// run with none ends with one clear line instead.
/// </summary>
public static partial class DisplayCheck
{
    const string Advice = "run with --headless, or under xvfb-run";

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

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", EntryPoint = "XQueryExtension", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    // the extensions through which a GPU draws into an X window: Mesa's two and NVIDIA's own
    static readonly string[] s_DirectRendering = { "DRI3", "DRI2", "NV-GLX" };

    /// <summary>
    /// Whether the X display offers a GPU path to its windows; false for a virtual or remote
    /// screen, where GL can only rasterise in software; null where X cannot be asked.
    /// </summary>
    public static bool? DirectRendering()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name)) return null;
        try
        {
            nint d = XOpenDisplay(name);
            if (d == 0) return null;
            try
            {
                foreach (string extension in s_DirectRendering)
                    if (XQueryExtension(d, extension, out _, out _, out _) != 0) return true;
                return false;
            }
            finally
            {
                XCloseDisplay(d);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    static bool? TryOpen(string display)
    {
        try
        {
            nint d = XOpenDisplay(display);
            if (d == 0) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
