using Engine.Logging;

namespace Engine.Tests.Core;

// The start-up boots the game on a worker while the window opens, so lines come from two threads at once.
public class LogThreadTests : IDisposable
{
    readonly LogCapture m_Log = new();
    readonly EngineHost m_Host = new();

    public void Dispose() => m_Log.Dispose();

    // each line its own cause, so the repeat cap holds none back
    static string Line(string thread, int i) => thread + " " + string.Concat(i.ToString(System.Globalization.CultureInfo.InvariantCulture).Select(d => (char)('a' + d - '0')));

    [Fact]
    public void LinesFromSeveralThreadsAtOnceAllReachTheSinkWholeAndInTheirThreadsOrder()
    {
        const int Threads = 4, Lines = 2000;
        var names = Enumerable.Range(0, Threads).Select(t => "worker" + (char)('A' + t)).ToArray();
        using var start = new Barrier(Threads);
        var workers = names.Select(name => new Thread(() =>
        {
            start.SignalAndWait();
            for (int i = 0; i < Lines; i++) Log.Info(Line(name, i));
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        var lines = m_Log.Sink.Messages(LogLevel.Info).ToList();
        Assert.Equal(Threads * Lines, lines.Count);
        foreach (string name in names)
            Assert.Equal(Enumerable.Range(0, Lines).Select(i => Line(name, i)), lines.Where(l => l.StartsWith(name + " ", StringComparison.Ordinal)));
    }
}
