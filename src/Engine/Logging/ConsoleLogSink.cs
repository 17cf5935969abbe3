/*
 * Renders log lines for a console: a line passes the level filter, loses its colour markup, then
 * goes to the stream its level selects.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Engine.Logging;

/// <summary>Writes to stdout (info) and stderr (warning, error) as UTF-8, colour tags stripped.</summary>
public sealed partial class ConsoleLogSink : ILogSink
{
    static ConsoleLogSink()
    {
        Console.OutputEncoding = new UTF8Encoding(false);
    }

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        // Depends on the enum's order: a minimum of Warning drops Info and keeps Warning and
        // Error.
        if (level < MinimumLevel) return;
        string text = StripColourTags(message);
        if (level == LogLevel.Info) Console.Out.WriteLine(text);
        else Console.Error.WriteLine((level == LogLevel.Warning ? "[warning] " : "[error] ") + text);
    }

    /// <summary>
    /// A tag's value runs to the first '&gt;'; text between tags stays.
    /// </summary>
    [GeneratedRegex("</?color(=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex ColourTag();

    /// <summary>Removes "&lt;color=#RRGGBBAA&gt;", "&lt;color=name&gt;" and "&lt;/color&gt;" tags.</summary>
    public static string StripColourTags(string message) =>
        message.IndexOf("color", StringComparison.OrdinalIgnoreCase) < 0 ? message : ColourTag().Replace(message, "");
}
