/*
 * Tests the one-argument UI events: add order, changes to the listeners during a call, a throwing
 * listener, and calls with no listener. Each test builds its own event and records what its
 * listeners receive, while the captured log shows errors.
 */
using Engine;
using Engine.Logging;

namespace Game.Tests.Widgets;

public class OneArgumentEventTests : IDisposable
{
    private readonly CapturingLogSink m_Log = new();

    public OneArgumentEventTests()
    {
        _ = new EngineHost();
        Log.AddSink(m_Log);
    }

    public void Dispose() => Log.RemoveSink(m_Log);

    [Fact]
    public void ListenersRunInAddOrderAndChangesDuringInvokeCountFromTheNext()
    {
        var evt = new TarnIntEvent();
        var calls = new List<string>();
        // A named local function, so that removal gets a delegate equal to the one added; a second
        // lambda would not match.
        void Second(int v) => calls.Add("second " + v);
        evt.AddListener(v =>
        {
            calls.Add("first " + v);
            evt.RemoveListener(Second);
            evt.AddListener(x => calls.Add("late " + x));
        });
        evt.AddListener(Second);

        evt.Invoke(1);
        // The late listener added during the first call runs now; the one added during this call
        // does not.
        evt.Invoke(2);

        Assert.Equal(new[] { "first 1", "second 1", "first 2", "late 2" }, calls);
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndTheOthersStillRun()
    {
        LogWatch.Expect("UI event listener: InvalidOperationException: listener broke");
        var evt = new TarnStringEvent();
        var got = new List<string>();
        evt.AddListener(_ => throw new InvalidOperationException("listener broke"));
        evt.AddListener(got.Add);

        evt.Invoke("crit x2");

        Assert.Equal(new[] { "crit x2" }, got);
        Assert.Contains(m_Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("listener broke"));
    }

    [Fact]
    public void InvokingWithoutListenersDoesNothingAndLongsKeepTheirRange()
    {
        new TarnBoolEvent().Invoke(true);
        new UIManager.UIPanelEvent().Invoke(null!);

        long seen = 0;
        var gold = new TarnLongEvent();
        gold.AddListener(v => seen = v);
        // Five billion exceeds the 32-bit limit of 2,147,483,647, so any narrowing would change
        // the value.
        gold.Invoke(5_000_000_000L);

        Assert.Equal(5_000_000_000L, seen);
        Assert.Empty(m_Log.Entries);
    }
}
