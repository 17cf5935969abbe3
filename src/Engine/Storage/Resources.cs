// Packaged content, read-only, addressed by IDs relative to the content root with '/' between
// folders and no extension ("Data/DataManifest"). Missing content gives null; an ID that is rooted
// or climbs out of the root is refused with a logged error.
using System.Text;
using Engine.Logging;

namespace Engine.Storage;

public static class Resources
{
    static readonly string[] s_TextExtensions = { ".json", ".txt", ".xml", "" };
    static readonly string[] s_ByteExtensions = { "", ".png", ".json", ".txt", ".xml", ".bytes" };

    static string? s_Root;

    /// <summary>Defaults to "content" beside the executable; tests point it at a fixture folder.</summary>
    public static string ContentRoot
    {
        get => s_Root ??= Path.Combine(AppContext.BaseDirectory, "content");
        set => s_Root = Path.GetFullPath(value);
    }

    public static void Reset() => s_Root = null;

    /// <summary>Text of the first of "id.json", "id.txt", "id.xml", "id" that exists, else null.</summary>
    public static string? LoadText(string id)
    {
        string? full = Find(id, s_TextExtensions);
        if (full == null) return null;
        try { return File.ReadAllText(full, Encoding.UTF8); }
        catch (Exception ex) when (DataFiles.IsIo(ex)) { Log.Error($"Resources: cannot read '{full}': {ex.Message}"); return null; }
    }

    /// <summary>Bytes of "id" as given, else with a known extension (".png" first), else null.</summary>
    public static byte[]? LoadBytes(string id)
    {
        string? full = Find(id, s_ByteExtensions);
        if (full == null) return null;
        try { return File.ReadAllBytes(full); }
        catch (Exception ex) when (DataFiles.IsIo(ex)) { Log.Error($"Resources: cannot read '{full}': {ex.Message}"); return null; }
    }

    public static bool Exists(string id) => Find(id, s_ByteExtensions) != null;

    /// <summary>
    /// IDs ("folder/sub/name.ext", extension kept) of every file under <paramref name="folder"/>,
    /// recursively, in ordinal order. An empty folder ID lists the whole root.
    /// </summary>
    public static string[] ListFiles(string folder)
    {
        string root = ContentRoot;
        string dir;
        if (string.IsNullOrEmpty(folder)) dir = root;
        else if (!Resolve(folder.TrimEnd('/'), out dir)) return Array.Empty<string>();
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        try
        {
            string[] ids = Directory.GetFiles(dir, "*", SearchOption.AllDirectories)
                .Select(p => Path.GetRelativePath(root, p).Replace('\\', '/'))
                .ToArray();
            Array.Sort(ids, StringComparer.Ordinal);
            return ids;
        }
        catch (Exception ex) when (DataFiles.IsIo(ex)) { Log.Error($"Resources: cannot list '{dir}': {ex.Message}"); return Array.Empty<string>(); }
    }

    /// <summary>The names (without ".json") of the JSON documents directly in <paramref name="folder"/>, in ordinal order.</summary>
    public static string[] DocumentNames(string folder)
    {
        string prefix = folder.TrimEnd('/') + "/";
        return ListFiles(folder)
            .Where(f => f.EndsWith(".json", StringComparison.Ordinal) && f.IndexOf('/', prefix.Length) < 0)
            .Select(f => f[prefix.Length..^".json".Length])
            .ToArray();
    }

    static string? Find(string id, string[] extensions)
    {
        if (!Resolve(id, out string full)) return null;
        foreach (string ext in extensions)
        {
            string candidate = full + ext;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    static bool Resolve(string? id, out string full)
    {
        if (SafePath.TryResolve(ContentRoot, id, out full)) return true;
        Log.Error($"Resources: refused ID '{id}' (relative to the content root, no '..' or rooted paths)");
        return false;
    }
}
