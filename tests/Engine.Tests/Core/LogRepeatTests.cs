/*
 * Checks how the log holds back repeated lines: what makes two lines one cause, how many are
 * written, and when the rest are summed up. Tests write bursts through the static Log and read
 * what reached the captured sink. Shutting the host down brings out the summary line, and building
 * a host starts the counts again, so the order of these steps decides what the sink holds.
 */
using Engine.Logging;

namespace Engine.Tests.Core;

// A flood of one cause is held to its first lines and a count, whatever the data does.
public class LogRepeatTests : IDisposable
{
    readonly LogCapture m_Log = new();
    /// <summary>
    /// Field initialisers run in order, so the capture exists before the host; xUnit's new instance
    /// per test gives each one fresh counts.
    /// </summary>
    readonly EngineHost m_Host = new();

    // the error lines these tests write are their data
    public LogRepeatTests() => LogWatch.Allow("");

    public void Dispose() => m_Log.Dispose();

    List<string> Lines(LogLevel level) => m_Log.Sink.Messages(level).ToList();

    [Fact]
    public void OneCauseIsWrittenWholeUpToTheLimitThenCountedIntoOneLineAtShutdown()
    {
        for (int i = 0; i < 50; i++)
        {
            Log.Warning($"[Skills] unknown skill at level {i * 7}");
            if (i % 10 == 0) Log.Warning("[Other] a different cause " + i);
        }

        var lines = Lines(LogLevel.Warning);
        var skills = lines.Where(l => l.StartsWith("[Skills]", StringComparison.Ordinal)).ToList();
        Assert.Equal(Log.RepeatLimit, skills.Count);
        // Level 133 is 19 * 7, so i = 0 to 19 are written. The first held line, i = 20 at level
        // 140, gives the summary its text, and 50 - 20 = 30 its count.
        Assert.Equal("[Skills] unknown skill at level 133", skills[^1]);
        Assert.Equal(5, lines.Count(l => l.StartsWith("[Other]", StringComparison.Ordinal)));

        m_Host.Shutdown();
        Assert.Equal("... 30 more like: [Skills] unknown skill at level 140", Lines(LogLevel.Warning)[^1]);
        Assert.Equal(Log.RepeatLimit + 5 + 1, Lines(LogLevel.Warning).Count);
    }

    public static TheoryData<string, LogLevel, string, LogLevel, string, bool> Pairs => new()
    {
        { "numbers only", LogLevel.Error, "row 3 of 40: bad count -7", LogLevel.Error, "row 12 of 9: bad count -2000000", true },
        { "another name", LogLevel.Warning, "Brute|missing state", LogLevel.Warning, "Chest|missing state", false },
        { "another level", LogLevel.Warning, "table T: 5 rows", LogLevel.Error, "table T: 5 rows", false },
        { "a number where a word was", LogLevel.Info, "slot 4 empty", LogLevel.Info, "slot four empty", false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void LinesAreOneCauseExactlyWhenOnlyTheirNumbersDiffer(string _, LogLevel levelA, string a, LogLevel levelB, string b, bool same)
    {
        // Uses up the allowance of a, so the next line shows whether b shares it: if held, the
        // entry count stays; otherwise it grows by one.
        for (int i = 0; i < Log.RepeatLimit; i++) Log.Write(levelA, a);
        Log.Write(levelB, b);

        bool written = m_Log.Sink.Entries.Count == Log.RepeatLimit + 1;
        Assert.Equal(!same, written);
    }

    [Fact]
    public void ANewHostStartsTheCountsAfresh()
    {
        for (int i = 0; i < Log.RepeatLimit + 5; i++) Log.Error("boom");
        _ = new EngineHost();
        Log.Error("boom");

        // The five lines held before the new host leave no summary at this level, or the count
        // would be one higher.
        Assert.Equal(Log.RepeatLimit + 1, m_Log.Sink.Count(LogLevel.Error));
    }

    [Fact]
    public void PastTheTrackedCausesNewOnesShareOneCappedCount()
    {
        for (int i = 0; i < Log.MaxCauses; i++) Log.Info("cause " + Letters(i));
        // Each is a new cause, yet they draw on one allowance: twenty are written and ten counted,
        // the first of them i = 20, whose word is "u".
        for (int i = 0; i < 30; i++) Log.Info("late cause " + Letters(i));
        m_Host.Shutdown();

        var lines = Lines(LogLevel.Info);
        Assert.Equal(Log.MaxCauses + Log.RepeatLimit + 1, lines.Count);
        Assert.Equal("... 10 more lines of other kinds, the first: late cause " + Letters(20), lines[^1]);
    }

    // Distinct words for distinct numbers: digits alone would make them one cause.
    static string Letters(int n)
    {
        var chars = new List<char>();
        // Base 26, lowest digit first: 0 gives "a" and 26 gives "ab". Testing at the end lets 0
        // yield a letter rather than an empty word.
        do { chars.Add((char)('a' + n % 26)); n /= 26; } while (n > 0);
        return new string(chars.ToArray());
    }
}
