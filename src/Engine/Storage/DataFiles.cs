// Whole-file access inside the persistent data folder, by plain name only (no subpaths).
// A refused name or a failed read/write is logged with the name and gives a neutral result
// (false, null or empty), never an exception into the frame loop.
using System.Text;
using Engine.Logging;

namespace Engine.Storage;

public static class DataFiles
{
    static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static string Folder => Application.PersistentDataPath;

    public static bool CreateFolder(string name)
    {
        if (!Resolve(name, out string full)) return false;
        try { Directory.CreateDirectory(full); return true; }
        catch (Exception ex) when (IsIo(ex)) { Log.Error($"DataFiles: cannot create folder '{full}': {ex.Message}"); return false; }
    }

    /// <summary>True when a file or folder of that name exists.</summary>
    public static bool Exists(string name) =>
        Resolve(name, out string full) && (File.Exists(full) || Directory.Exists(full));

    public static string? ReadAllText(string name)
    {
        if (!Resolve(name, out string full) || !File.Exists(full)) return null;
        try { return File.ReadAllText(full, s_Utf8); }
        catch (Exception ex) when (IsIo(ex)) { Log.Error($"DataFiles: cannot read '{full}': {ex.Message}"); return null; }
    }

    /// <summary>Creates or truncates the file; UTF-8 without a byte-order mark.</summary>
    public static bool WriteAllText(string name, string text)
    {
        if (!Resolve(name, out string full)) return false;
        try { File.WriteAllText(full, text, s_Utf8); return true; }
        catch (Exception ex) when (IsIo(ex))
        {
            // An unusable folder was reported once already.
            if (Application.DataFolderProblem == null) Log.Error($"DataFiles: cannot write '{full}': {ex.Message}");
            return false;
        }
    }

    public static bool Delete(string name)
    {
        if (!Resolve(name, out string full) || !File.Exists(full)) return false;
        try { File.Delete(full); return true; }
        catch (Exception ex) when (IsIo(ex)) { Log.Error($"DataFiles: cannot delete '{full}': {ex.Message}"); return false; }
    }

    /// <summary>Names of the files directly in the folder, in ordinal order.</summary>
    public static string[] ListFiles()
    {
        try
        {
            string[] names = Directory.GetFiles(Folder).Select(p => Path.GetFileName(p)).ToArray();
            Array.Sort(names, StringComparer.Ordinal);
            return names;
        }
        catch (Exception ex) when (IsIo(ex)) { Log.Error($"DataFiles: cannot list '{Folder}': {ex.Message}"); return Array.Empty<string>(); }
    }

    static bool Resolve(string? name, out string full)
    {
        if (SafePath.TryResolve(Folder, name, out full, allowSubfolders: false)) return true;
        Log.Error($"DataFiles: refused file name '{name}' (plain names only, no separators, '..' or rooted paths)");
        return false;
    }

    internal static bool IsIo(Exception ex) => ex is IOException or UnauthorizedAccessException;
}
