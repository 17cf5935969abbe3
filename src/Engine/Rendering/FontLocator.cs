namespace Engine.Rendering;

/// <summary>
/// Finds the one sans-serif TrueType face the game draws with, so the window backend and
/// headless text metrics read the same file. Null when the system has none; the backend then
/// falls back to its built-in font and metrics should fall back to an estimate.
/// </summary>
public static class FontLocator
{
    static readonly string[] s_Directories =
    {
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/truetype",
        "/usr/local/share/fonts",
        "/Library/Fonts",
        "C:/Windows/Fonts",
    };

    static readonly string[] s_Regular = { "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "FreeSans.ttf", "Arial.ttf", "arial.ttf" };
    static readonly string[] s_Bold = { "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "FreeSansBold.ttf", "Arial Bold.ttf", "arialbd.ttf" };

    static string? s_RegularPath, s_BoldPath;
    static bool s_RegularSearched, s_BoldSearched;

    /// <summary>Full path of the regular (or bold) face, or null. Searched once per process.</summary>
    public static string? FindSystemFont(bool bold = false)
    {
        if (bold)
        {
            if (!s_BoldSearched) { s_BoldPath = Search(s_Bold); s_BoldSearched = true; }
            return s_BoldPath;
        }
        if (!s_RegularSearched) { s_RegularPath = Search(s_Regular); s_RegularSearched = true; }
        return s_RegularPath;
    }

    static string? Search(string[] names)
    {
        foreach (var name in names)
            foreach (var dir in s_Directories)
            {
                var path = Path.Combine(dir, name);
                if (File.Exists(path)) return path;
            }
        return null;
    }
}
