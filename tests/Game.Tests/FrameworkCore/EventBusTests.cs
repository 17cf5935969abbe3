/*
 * Checks the event dispatcher and the step queue through the order in which recorded listeners
 * run. Listeners built by Make write their name, and the first argument if there is one, into
 * m_Calls, and a test compares that list after DoEvent. Because the list keeps growing during a
 * test, it is cleared before a later dispatch is judged on its own. The dispatcher holds saved
 * listeners, added with true, apart from one-shot listeners, added with false, and most cases turn
 * on how the two maps affect each other. The queue is driven through a subclass that records each
 * solved key.
 */
using Engine;

namespace Game.Tests.FrameworkCore;

public class EventBusTests
{
    private readonly List<string> m_Calls = new();

    private sealed class Listener
    {
        private readonly List<string> m_Calls;
        private readonly string m_Name;

        public Listener(List<string> calls, string name)
        {
            // The list is shared by reference with the test class, so whatever a listener adds
            // shows up directly in the assertions.
            m_Calls = calls;
            m_Name = name;
        }

        public void Hear(object[] args) => m_Calls.Add(m_Name + (args.Length > 0 ? ":" + args[0] : ""));
    }

    private EventDispatcher Fresh()
    {
        _ = new EngineHost();
        return new EventDispatcher();
    }

    /// <summary>
    /// Each call builds a new Listener, so two results with the same name are still different
    /// delegates. A test that needs the same listener twice must keep the returned value.
    /// </summary>
    private EventDispatcher.eventHandlerObj Make(string name) => new Listener(m_Calls, name).Hear;

    /// <summary>
    /// "once" is added twice but heard once, and "both" sits in both maps yet runs once, in the
    /// saved position. After the dispatch FindEvent is false although the saved "both" still
    /// answers the next DoEvent, so FindEvent reports one-shots only.
    /// </summary>
    [Fact]
    public void SavedRunFirstAndOneShotsAreConsumed()
    {
        EventDispatcher bus = Fresh();
        var both = Make("both");
        var once = Make("once");
        bus.AddEvent("k", once, false);
        bus.AddEvent("k", once, false);
        bus.AddEvent("k", both, false);
        bus.AddEvent("k", both, true);
        Assert.True(bus.FindEvent("k"));

        bus.DoEvent("k", 7);
        Assert.Equal(new[] { "both:7", "once:7" }, m_Calls);
        Assert.False(bus.FindEvent("k"));

        m_Calls.Clear();
        bus.DoEvent("k");
        Assert.Equal(new[] { "both" }, m_Calls);

        // Two delegates of the same method on the same object are one listener.
        var target = new Listener(m_Calls, "same");
        bus.AddEvent("s", target.Hear, true);
        bus.AddEvent("s", target.Hear, true);
        m_Calls.Clear();
        bus.DoEvent("s");
        Assert.Equal(new[] { "same" }, m_Calls);
    }

    /// <summary>
    /// The first dispatch works on the listeners present when it began: "removed" still runs after
    /// its removal, and the re-added "again" does not run twice. The re-added entry also survives
    /// the consumption of the one-shots, so the second dispatch hears "again" alone.
    /// </summary>
    [Fact]
    public void ChangesDuringADispatchCountFromTheNextOne()
    {
        EventDispatcher bus = Fresh();
        EventDispatcher.eventHandlerObj? again = null;
        again = _ =>
        {
            m_Calls.Add("again");
            bus.AddEvent("k", again!, false);
        };
        var removed = Make("removed");
        bus.AddEvent("k", again, false);
        bus.AddEvent("k", _ => bus.RemoveEvent("k", removed), false);
        bus.AddEvent("k", removed, false);

        bus.DoEvent("k");
        Assert.Equal(new[] { "again", "removed" }, m_Calls);
        m_Calls.Clear();
        bus.DoEvent("k");
        Assert.Equal(new[] { "again" }, m_Calls);
    }

    /// <summary>
    /// Removing "once" empties the one-shot side of "k", and that drops the saved listener under
    /// the same key too. Removing a delegate that was never added leaves "j" untouched.
    /// </summary>
    [Fact]
    public void RemovingTheLastListenerOfEitherMapDropsTheKey()
    {
        EventDispatcher bus = Fresh();
        var saved = Make("saved");
        var once = Make("once");
        bus.AddEvent("k", saved, true);
        bus.AddEvent("k", once, false);
        bus.RemoveEvent("k", once);
        bus.DoEvent("k");
        Assert.Empty(m_Calls);

        bus.AddEvent("j", saved, true);
        bus.RemoveEvent("j", Make("stranger"));
        bus.DoEvent("j");
        Assert.Equal(new[] { "saved" }, m_Calls);
    }

    [Fact]
    public void ClearEventBySubstring()
    {
        EventDispatcher bus = Fresh();
        bus.AddEvent("TimeA", Make("a once"), false);
        bus.AddEvent("TimeA", Make("a saved"), true);
        bus.AddEvent("TimeB", Make("b saved"), true);
        bus.AddEvent("Other", Make("other once"), false);

        // TimeA matches and holds a one-shot, so the whole key goes, its saved listener included.
        // TimeB matches but holds only a saved listener, so it stays; Other does not contain the
        // text.
        bus.ClearEvent("Time", false);
        foreach (string key in new[] { "TimeA", "TimeB", "Other" })
            bus.DoEvent(key);
        Assert.Equal(new[] { "b saved", "other once" }, m_Calls);

        bus.AddEvent("Other", Make("other once"), false);
        m_Calls.Clear();
        // A null filter matches without regard to the key: Other loses its one-shot, while TimeB
        // keeps its saved listener.
        bus.ClearEvent(null, false);
        bus.DoEvent("Other");
        bus.DoEvent("TimeB");
        Assert.Equal(new[] { "b saved" }, m_Calls);
    }

    /// <summary>
    /// The exception reaches the caller and "after" is skipped. The second DoEvent is silent, so
    /// the one-shots were already consumed before the throw.
    /// </summary>
    [Fact]
    public void AThrowingListenerEndsTheDispatch()
    {
        EventDispatcher bus = Fresh();
        bus.AddEvent("k", _ => throw new InvalidOperationException("boom"), false);
        bus.AddEvent("k", Make("after"), false);
        Assert.Throws<InvalidOperationException>(() => bus.DoEvent("k"));
        bus.DoEvent("k");
        Assert.Empty(m_Calls);
    }

    private enum Step { First, Second, Third }

    private sealed class Chain : EventQueue
    {
        public readonly List<string> Done = new();

        public override void Solve(Enum key, EventHandler? handler)
        {
            Done.Add(key.ToString());
            handler?.Invoke();
        }
    }

    [Fact]
    public void QueueRunsOneStepPerCheckNext()
    {
        var chain = new Chain();
        chain.CheckNext();
        Assert.Empty(chain.Done);

        // The handler of First is CheckNext itself, so solving First pulls Second in the same
        // call. Second has no handler and the chain stops there, leaving Third for Clear to drop.
        chain.Add(Step.First, chain.CheckNext);
        chain.Add(Step.Second);
        chain.Add(Step.Third);
        chain.CheckNext();
        Assert.Equal(new[] { "First", "Second" }, chain.Done);
        chain.Clear();
        chain.CheckNext();
        Assert.Equal(2, chain.Done.Count);
    }
}
