// Logging: three levels (info, warning, error) fanned out to sinks in add order.
// Lines may come from any thread (the start-up makes the game on a worker while the window
// opens): each goes to the watch and every sink whole before the next one. Sinks are added and
// removed on the main thread only. A sink that throws is removed from nothing and never breaks the caller:
// its failure goes to stderr. Messages are passed through as written (colour tags included);
// sinks decide how to render them. The watch sees every line before the sinks and the cap and
// outlives Reset and ClearSinks, so a test run can fail a test on an error nobody expected.
// Repeats are capped so no data can fill the disk through the log: lines of one cause (the same
// level and text once every run of digits is read as one number) are written whole the first
// RepeatLimit times and counted after that; the counts go out as one "... N more" line per cause
// at shutdown. A new host starts the counts afresh.
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Logging;

public enum LogLevel { Info, Warning, Error }

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

public static class Log
{
    public const int RepeatLimit = 20;
    // Causes tracked one by one; past this many, new ones share one count (still capped).
    public const int MaxCauses = 16384;
    const int SampleLength = 200;
    const ulong OverflowCause = 0;

    static readonly List<ILogSink> s_Sinks = new() { new ConsoleLogSink() };
    static readonly Dictionary<ulong, int> s_Counts = new();
    static readonly Dictionary<ulong, Held> s_HeldByCause = new();
    static readonly List<Held> s_Held = new();
    static readonly object s_CountLock = new();
    static readonly object s_WriteLock = new();

    sealed class Held(LogLevel level, string summary)
    {
        public readonly LogLevel Level = level;
        public readonly string Summary = summary;
        public int Count;
    }

    public static IReadOnlyList<ILogSink> Sinks => s_Sinks;

    /// <summary>Sees every line whatever the sinks; null outside test runs.</summary>
    public static ILogSink? Watch { get; set; }

    public static void AddSink(ILogSink sink) => s_Sinks.Add(sink);
    public static void RemoveSink(ILogSink sink) => s_Sinks.Remove(sink);

    /// <summary>Back to one console sink and fresh repeat counts.</summary>
    public static void Reset()
    {
        s_Sinks.Clear();
        s_Sinks.Add(new ConsoleLogSink());
        ResetRepeats();
    }

    /// <summary>Forgets every repeat count without writing the held ones; part of <c>EngineHost.Reset</c> (a new host is a new run).</summary>
    public static void ResetRepeats()
    {
        lock (s_CountLock)
        {
            s_Counts.Clear();
            s_HeldByCause.Clear();
            s_Held.Clear();
        }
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
        lock (s_WriteLock)
        {
            Watch?.Write(level, message);
            if (!Admit(level, message)) return;
            WriteToSinks(level, message);
        }
    }

    /// <summary>
    /// Writes one "... N more" line for every cause whose lines were held back since the last
    /// call, in the order they were first held; the host calls it at shutdown.
    /// </summary>
    public static void WriteHeldCounts()
    {
        var lines = new List<(LogLevel Level, string Text)>();
        lock (s_CountLock)
        {
            foreach (var h in s_Held)
            {
                if (h.Count == 0) continue;
                lines.Add((h.Level, "... " + h.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + h.Summary));
                h.Count = 0;
            }
        }
        lock (s_WriteLock)
            foreach (var (level, text) in lines) WriteToSinks(level, text);
    }

    static void WriteToSinks(LogLevel level, string message)
    {
        for (int i = 0; i < s_Sinks.Count; i++)
        {
            try { s_Sinks[i].Write(level, message); }
            catch (Exception ex) { Console.Error.WriteLine("log sink failed: " + ex.Message); }
        }
    }

    static bool Admit(LogLevel level, string message)
    {
        ulong cause = CauseOf(level, message);
        lock (s_CountLock)
        {
            if (!s_Counts.ContainsKey(cause) && s_Counts.Count >= MaxCauses) cause = OverflowCause;
            ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(s_Counts, cause, out _);
            if (count < RepeatLimit)
            {
                count++;
                return true;
            }
            if (!s_HeldByCause.TryGetValue(cause, out var held))
            {
                // the first line held back names the cause in its count
                string summary = cause == OverflowCause
                    ? " more lines of other kinds, the first: " + Shorten(message)
                    : " more like: " + Shorten(message);
                held = new Held(level, summary);
                s_HeldByCause[cause] = held;
                s_Held.Add(held);
            }
            held.Count++;
            return false;
        }
    }

    static string Shorten(string message)
    {
        int newline = message.IndexOf('\n');
        int end = Math.Min(newline < 0 ? message.Length : newline, SampleLength);
        return end == message.Length ? message : message[..end] + "…";
    }

    // FNV-1a over the level and the text, each run of digits hashed as one '#': lines that differ
    // only in their numbers (a level, an index, a count) are one cause; any other difference is another.
    static ulong CauseOf(LogLevel level, string message)
    {
        ulong h = 14695981039346656037UL;
        h = (h ^ (ulong)level) * 1099511628211UL;
        bool inDigits = false;
        foreach (char c in message)
        {
            bool digit = c is >= '0' and <= '9';
            if (digit && inDigits) continue;
            inDigits = digit;
            h = (h ^ (digit ? '#' : c)) * 1099511628211UL;
        }
        // 0 is kept for the shared overflow count
        return h == OverflowCause ? 1 : h;
    }
}
