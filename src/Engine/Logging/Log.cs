// Logging: three levels (info, warning, error) fanned out to sinks in add order.
// Main thread only. A sink that throws is removed from nothing and never breaks the caller:
// its failure goes to stderr. Messages are passed through as written (colour tags included);
// sinks decide how to render them. The watch sees every line before the sinks and outlives
// Reset and ClearSinks, so a test run can fail a test on an error nobody expected.
using System.Text;

namespace Engine.Logging;

public enum LogLevel { Info, Warning, Error }

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

public static class Log
{
    static readonly List<ILogSink> s_Sinks = new() { new ConsoleLogSink() };

    public static IReadOnlyList<ILogSink> Sinks => s_Sinks;

    /// <summary>Sees every line whatever the sinks; null outside test runs.</summary>
    public static ILogSink? Watch { get; set; }

    public static void AddSink(ILogSink sink) => s_Sinks.Add(sink);
    public static void RemoveSink(ILogSink sink) => s_Sinks.Remove(sink);

    /// <summary>Back to one console sink; part of <c>EngineHost.Reset</c>.</summary>
    public static void Reset()
    {
        s_Sinks.Clear();
        s_Sinks.Add(new ConsoleLogSink());
    }

    /// <summary>Drops every sink (tests that only want a capture).</summary>
    public static void ClearSinks() => s_Sinks.Clear();

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void ErrorFormat(string format, params object?[] args)
    {
        string text;
        try { text = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { text = format; }
        Write(LogLevel.Error, text);
    }

    /// <summary>An exception with its trace, prefixed by where it escaped from.</summary>
    public static void Exception(Exception ex, string? source = null)
    {
        var sb = new StringBuilder();
        if (!string.IsNullOrEmpty(source)) sb.Append(source).Append(": ");
        sb.Append(ex.GetType().Name).Append(": ").Append(ex.Message);
        if (ex.StackTrace != null) sb.Append('\n').Append(ex.StackTrace);
        if (ex.InnerException != null) sb.Append("\n--- inner: ").Append(ex.InnerException);
        Write(LogLevel.Error, sb.ToString());
    }

    public static void Write(LogLevel level, string message)
    {
        Watch?.Write(level, message);
        for (int i = 0; i < s_Sinks.Count; i++)
        {
            try { s_Sinks[i].Write(level, message); }
            catch (Exception ex) { Console.Error.WriteLine("log sink failed: " + ex.Message); }
        }
    }
}
