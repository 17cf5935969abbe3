// Facts about the running application and the requests it takes from the game.
// Nothing here acts on its own: Quit only raises QuitRequested, which the host polls; the host
// then calls RunQuitting once, feeds window focus through SetFocus, and marks play with SetPlaying.
// Reset puts every value back to its start-up default.
using System.Reflection;
using System.Runtime.InteropServices;
using Engine.Logging;

namespace Engine.Storage;

public static class Application
{
    const string DefaultVersion = "1.0.0";

    static string? s_Version;
    static string? s_DataDirectory;
    static string? s_ResolvedDataPath;
    static string? s_DeviceId;

    public const string DeviceIdFileName = "device-id.txt";

    /// <summary>Dotted version of the entry assembly (build metadata dropped), else "1.0.0".</summary>
    public static string Version
    {
        get => s_Version ??= ReadEntryVersion();
        set => s_Version = value;
    }

    /// <summary>Always false: there is no editor.</summary>
    public static bool IsEditor => false;

    public static bool IsPlaying { get; private set; }
    public static bool IsQuitting { get; private set; }
    public static bool QuitRequested { get; private set; }
    public static bool HasFocus { get; private set; } = true;

    /// <summary>Stub reachability; tests and the debug menu flip it to simulate being offline.</summary>
    public static bool InternetReachable { get; set; } = true;

    /// <summary>
    /// The data folder's name under the user's data directory. The game sets its own at start-up,
    /// before the folder is first resolved; kept across Reset. One plain path segment.
    /// </summary>
    public static string DataFolderName
    {
        get => s_DataFolderName;
        set
        {
            if (string.IsNullOrWhiteSpace(value) || value is "." or ".." || value.IndexOfAny(['/', '\\']) >= 0)
                throw new ArgumentException($"'{value}' is not a folder name; give one plain path segment.", nameof(value));
            s_DataFolderName = value;
        }
    }

    static string s_DataFolderName = "game";

    public static int TargetFrameRate { get; set; } = 120;
    public static bool KeepScreenAwake { get; set; }

    public static string Platform { get; set; } = DetectPlatform();
    public static string DeviceModel { get; set; } = "PC";

    /// <summary>Runs on quit (window close included), in add order; a throwing handler is logged and the rest still run.</summary>
    public static event Action? Quitting;

    /// <summary>Raised with the new focus state when the window gains or loses focus.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>
    /// The persistent data folder: the --data-dir folder if set, else $XDG_DATA_HOME/<see cref="DataFolderName"/>,
    /// else ~/.local/share/<see cref="DataFolderName"/>. Created and tested for writing on first use; a folder that
    /// cannot be used is reported once (see <see cref="DataFolderProblem"/>) and its path is still
    /// answered, so every later write fails on its own, logged by its writer, and never throws here.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            if (s_ResolvedDataPath == null)
            {
                string path = s_DataDirectory ?? DefaultDataPath();
                s_ResolvedDataPath = path;
                DataFolderProblem = Probe(path);
                if (DataFolderProblem != null)
                    Log.Error($"Data folder '{path}' cannot be used ({DataFolderProblem}); nothing is saved this run");
            }
            return s_ResolvedDataPath;
        }
    }

    /// <summary>
    /// The folder <see cref="PersistentDataPath"/> resolves to with <paramref name="dataDirectory"/> as the
    /// --data-dir folder (null for none), without creating or testing it; for what runs before the host is made.
    /// </summary>
    public static string DataFolderFor(string? dataDirectory) =>
        dataDirectory != null ? Path.GetFullPath(dataDirectory) : DefaultDataPath();

    /// <summary>Why the data folder cannot be written, once it has been resolved; null when it can.</summary>
    public static string? DataFolderProblem { get; private set; }

    static string? Probe(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            string probe = Path.Combine(path, ".write-test");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return ex.Message;
        }
    }

    /// <summary>
    /// A random identifier made once and kept in the data folder: the same for every run of this
    /// install, unlike the device model, which many players share. When the file cannot be read
    /// or written it is logged and the run keeps a fresh one in memory.
    /// </summary>
    public static string DeviceUniqueIdentifier => s_DeviceId ??= StoredOrNewDeviceId();

    static string StoredOrNewDeviceId()
    {
        string file = Path.Combine(PersistentDataPath, DeviceIdFileName);
        try
        {
            if (File.Exists(file))
            {
                string stored = File.ReadAllText(file).Trim();
                if (stored.Length is > 0 and <= 64 && stored.All(char.IsAsciiLetterOrDigit)) return stored;
                Log.Warning($"Application: {DeviceIdFileName} holds no identifier; making a new one");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Application: cannot read {DeviceIdFileName} ({ex.Message}); making a new one");
        }
        string id = Guid.NewGuid().ToString("N");
        // an unusable folder has been reported already
        if (DataFolderProblem != null) return id;
        try
        {
            AtomicFile.Write(file, System.Text.Encoding.ASCII.GetBytes(id));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Application: cannot store {DeviceIdFileName} ({ex.Message}); this run's identifier is not kept");
        }
        return id;
    }

    /// <summary>Uses <paramref name="folder"/> as the persistent data folder (the app's --data-dir).</summary>
    public static void SetDataDirectory(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder))
            throw new ArgumentException("Pass a folder path, or call Reset to go back to the default folder.", nameof(folder));
        s_DataDirectory = Path.GetFullPath(folder);
        s_ResolvedDataPath = null;
        s_DeviceId = null;
        DataFolderProblem = null;
    }

    public static long ManagedHeapBytes => GC.GetTotalMemory(false);
    public static long HeapSizeBytes => GC.GetGCMemoryInfo().HeapSizeBytes;
    public static void RequestGarbageCollection() => GC.Collect();

    public static void Quit() => QuitRequested = true;

    public static void SetPlaying(bool playing) => IsPlaying = playing;

    public static void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        var handlers = FocusChanged;
        if (handlers == null) return;
        foreach (Action<bool> h in handlers.GetInvocationList().Cast<Action<bool>>())
        {
            try { h(focused); }
            catch (Exception ex) { Log.Exception(ex, "Application.FocusChanged"); }
        }
    }

    /// <summary>Marks the app as quitting and runs the Quitting handlers once.</summary>
    public static void RunQuitting()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        var handlers = Quitting;
        if (handlers == null) return;
        foreach (Action h in handlers.GetInvocationList().Cast<Action>())
        {
            try { h(); }
            catch (Exception ex) { Log.Exception(ex, "Application.Quitting"); }
        }
    }

    public static void Reset()
    {
        s_Version = null;
        s_DataDirectory = null;
        s_ResolvedDataPath = null;
        s_DeviceId = null;
        DataFolderProblem = null;
        IsPlaying = false;
        IsQuitting = false;
        QuitRequested = false;
        HasFocus = true;
        InternetReachable = true;
        TargetFrameRate = 120;
        KeepScreenAwake = false;
        Platform = DetectPlatform();
        DeviceModel = "PC";
        Quitting = null;
        FocusChanged = null;
    }

    static string DefaultDataPath()
    {
        // The XDG rules ignore a relative value.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, DataFolderName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", DataFolderName);
    }

    static string ReadEntryVersion()
    {
        string? info = Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info)) return DefaultVersion;
        int plus = info.IndexOf('+', StringComparison.Ordinal);
        string v = plus >= 0 ? info[..plus] : info;
        return IsDotted(v) ? v : DefaultVersion;
    }

    static bool IsDotted(string v)
    {
        string[] parts = v.Split('.');
        if (parts.Length < 2) return false;
        foreach (string p in parts)
            if (p.Length == 0 || !p.All(char.IsAsciiDigit)) return false;
        return true;
    }

    static string DetectPlatform() =>
        OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "OSX"
        : OperatingSystem.IsLinux() ? "Linux"
        : RuntimeInformation.OSDescription;
}
