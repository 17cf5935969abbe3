using Engine.UI;

namespace Engine.Tests.UI;

public class ListenerListTests
{
    // Listeners removing themselves (and others) while the event is raised, as a fighter's bars do
    // on its death: the raise still calls everyone it began with, the next raise only those left,
    // and once warm a raise with removals allocates nothing.
    [Fact]
    public void RemovalsDuringARaiseKeepTheWalkAndAllocateNothingOnceWarm()
    {
        var list = new ListenerList<Action>();
        var called = new List<string>();
        Action a = null!, b = null!, c = null!;
        a = () => { called.Add("a"); list.Remove(a); list.Remove(c); };
        b = () => called.Add("b");
        c = () => called.Add("c");

        void Raise()
        {
            var items = list.BeginRaise(out int count);
            try { for (int i = 0; i < count; i++) items[i]!(); }
            finally { list.EndRaise(); }
        }

        long warm = 0;
        for (int round = 0; round < 3; round++)
        {
            called.Clear();
            list.Add(a);
            list.Add(b);
            list.Add(c);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Raise();
            warm = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(["a", "b", "c"], called);
            called.Clear();
            Raise();
            Assert.Equal(["b"], called);
            list.Remove(b);
            Assert.Equal(0, list.Count);
        }
        Assert.Equal(0, warm);
    }

    [Fact]
    public void ANestedRaiseWalksWhatWasThereWhenItBegan()
    {
        var list = new ListenerList<Action>();
        var called = new List<string>();
        Action outer = null!, inner = null!;
        bool nested = false;
        outer = () =>
        {
            called.Add("outer");
            list.Remove(inner);
            if (nested) return;
            nested = true;
            var items = list.BeginRaise(out int count);
            try { for (int i = 0; i < count; i++) items[i]!(); }
            finally { list.EndRaise(); }
        };
        inner = () => called.Add("inner");
        list.Add(outer);
        list.Add(inner);

        var walk = list.BeginRaise(out int n);
        try { for (int i = 0; i < n; i++) walk[i]!(); }
        finally { list.EndRaise(); }

        // the outer raise began with both; the nested one began after inner left
        Assert.Equal(["outer", "outer", "inner"], called);
        Assert.Equal(1, list.Count);
    }
}
