// Resolves an ID from outside (a document, a save, a caller's key) to a path under a fixed root.
// Rooted paths, drive letters, "." or ".." segments, empty segments and characters that are invalid
// in a file name on any desktop platform are refused, so no ID can reach outside the root.
namespace Engine.Storage;

public static class SafePath
{
    static readonly char[] s_Separators = { '/', '\\' };

    // Invalid on Windows; refused everywhere so content and saves stay portable.
    static readonly char[] s_Invalid = { '<', '>', ':', '"', '|', '?', '*', '\0' };

    /// <summary>
    /// Joins <paramref name="relative"/> ("a/b/c", '/' or '\' between segments) to <paramref name="root"/>.
    /// False, with <paramref name="full"/> empty, when the ID is unsafe.
    /// </summary>
    public static bool TryResolve(string root, string? relative, out string full, bool allowSubfolders = true)
    {
        full = "";
        if (!IsSafeRelative(relative, allowSubfolders)) return false;
        string[] segments = relative!.Split(s_Separators);

        string rootFull = Path.GetFullPath(root);
        string candidate = Path.GetFullPath(Path.Combine(rootFull, Path.Combine(segments)));
        string prefix = Path.EndsInDirectorySeparator(rootFull) ? rootFull : rootFull + Path.DirectorySeparatorChar;
        if (!candidate.StartsWith(prefix, StringComparison.Ordinal)) return false;
        full = candidate;
        return true;
    }

    /// <summary>The checks of <see cref="TryResolve"/> that need no root: true when the ID can name nothing outside one.</summary>
    public static bool IsSafeRelative(string? relative, bool allowSubfolders = true)
    {
        if (string.IsNullOrEmpty(relative) || Path.IsPathRooted(relative)) return false;
        if (!allowSubfolders && relative.IndexOfAny(s_Separators) >= 0) return false;
        foreach (string s in relative.Split(s_Separators))
        {
            if (s.Length == 0 || s == "." || s == "..") return false;
            if (s.IndexOfAny(s_Invalid) >= 0) return false;
            foreach (char c in s) if (c < ' ') return false;
        }
        return true;
    }
}
