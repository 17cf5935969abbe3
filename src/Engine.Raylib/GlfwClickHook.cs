using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Logging;

namespace Engine.Raylib;

/// <summary>
/// Raylib keeps only each mouse button's state at a poll, so a press and release that arrive in
/// one poll (a touchpad's tap-to-click, a very quick click) leave no trace. This puts a callback
/// of ours in front of Raylib's own on the window's mouse buttons (GLFW, linked inside Raylib),
/// notes every press and hands the event on unchanged. Raylib does not export its GLFW, so on
/// Linux the two GLFW functions are found in the loaded library's symbol table; on other systems,
/// or when they cannot be found, one line is logged and quick clicks stay as Raylib reports them.
/// Main thread only: GLFW calls back from inside Raylib's event poll.
/// </summary>
internal static unsafe class GlfwClickHook
{
    const int GlfwPress = 1;
    const int Buttons = 3;
    // the symbol table of a library this size is a few megabytes at most
    const long MaxLibraryBytes = 64L * 1024 * 1024;

    static readonly bool[] s_Pressed = new bool[Buttons];
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_Previous;
    static bool s_Installed;

    public static bool Installed => s_Installed;

    /// <summary>Hooks the current GLFW window once; call after the window opens.</summary>
    public static void Install()
    {
        if (s_Installed)
            return;
        if (!OperatingSystem.IsLinux())
        {
            Log.Info("Input: quick clicks are read from Raylib's button state only (not on Linux)");
            return;
        }
        if (!TryFindGlfw(out nint getContext, out nint setCallback, out string why))
        {
            Log.Info("Input: quick clicks are read from Raylib's button state only (" + why + ")");
            return;
        }
        var current = (delegate* unmanaged[Cdecl]<nint>)getContext;
        nint window = current();
        if (window == 0)
        {
            Log.Info("Input: quick clicks are read from Raylib's button state only (no GLFW window is current)");
            return;
        }
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setCallback;
        s_Previous = set(window, &OnMouseButton);
        s_Installed = true;
    }

    /// <summary>Copies the buttons pressed since the last call into <paramref name="into"/> and forgets them.</summary>
    public static void TakePresses(bool[] into)
    {
        for (int b = 0; b < Buttons && b < into.Length; b++)
        {
            into[b] |= s_Pressed[b];
            s_Pressed[b] = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (action == GlfwPress && (uint)button < Buttons)
            s_Pressed[button] = true;
        if (s_Previous != null)
            s_Previous(window, button, action, mods);
    }

    // The addresses of glfwGetCurrentContext and glfwSetMouseButtonCallback inside the loaded
    // Raylib: an exported function's address less its symbol value gives the library's base.
    static bool TryFindGlfw(out nint getContext, out nint setCallback, out string why)
    {
        getContext = setCallback = 0;
        string? path = LoadedRaylibPath();
        if (path == null)
        {
            why = "the Raylib library is not among the loaded ones";
            return false;
        }
        if (!NativeLibrary.TryLoad(path, out nint handle) || !NativeLibrary.TryGetExport(handle, "InitWindow", out nint initWindow))
        {
            why = "Raylib's exports cannot be read";
            return false;
        }
        Dictionary<string, ulong> symbols;
        try
        {
            symbols = ElfSymbols.Read(path, MaxLibraryBytes, "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            why = "its symbol table cannot be read: " + ex.Message;
            return false;
        }
        if (!symbols.TryGetValue("InitWindow", out ulong initValue) || !symbols.TryGetValue("glfwGetCurrentContext", out ulong getValue)
            || !symbols.TryGetValue("glfwSetMouseButtonCallback", out ulong setValue) || getValue == 0 || setValue == 0)
        {
            why = "its GLFW functions are not in its symbol table";
            return false;
        }
        nint baseAddress = initWindow - (nint)initValue;
        getContext = baseAddress + (nint)getValue;
        setCallback = baseAddress + (nint)setValue;
        why = "";
        return true;
    }

    static string? LoadedRaylibPath()
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps", Encoding.ASCII))
            {
                int slash = line.IndexOf('/');
                if (slash < 0)
                    continue;
                string path = line[slash..];
                if (Path.GetFileName(path).StartsWith("libraylib", StringComparison.Ordinal))
                    return path;
            }
        }
        catch (IOException)
        {
        }
        return null;
    }
}
