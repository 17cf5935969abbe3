/*
 * Holds log lines in a plain list in arrival order, which the queries scan afresh for a test's
 * assertions.
 */
namespace Engine.Logging;

/// <summary>Keeps every line for tests to assert on.</summary>
public sealed class CapturingLogSink : ILogSink
{
    public readonly record struct Entry(LogLevel Level, string Message);

    public List<Entry> Entries { get; } = new();

    public void Write(LogLevel level, string message) => Entries.Add(new Entry(level, message));

    /// <summary>
    /// The query is lazy: writing or clearing while it is being enumerated makes the enumeration
    /// throw.
    /// </summary>
    public IEnumerable<string> Messages(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message);

    /// <summary>
    /// Ordinal match, so case matters.
    /// </summary>
    public bool Contains(LogLevel level, string fragment) =>
        Entries.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    public int Count(LogLevel level) => Entries.Count(e => e.Level == level);

    public void Clear() => Entries.Clear();
}
