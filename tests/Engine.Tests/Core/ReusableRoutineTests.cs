using Engine.Routines;
using Engine.Scenes;

namespace Engine.Tests.Core;

public class ReusableRoutineTests
{
    // Counts down a few frames, then ends; started again, it counts down again.
    sealed class Countdown : IReusableRoutine
    {
        int m_Left;
        public int Runs;

        public Routine? LastRun { get; set; }
        public object? Current => null;

        public Countdown Begin(int frames)
        {
            m_Left = frames;
            Runs++;
            return this;
        }

        public bool MoveNext() => m_Left-- > 0;

        public void Reset() { }
    }

    sealed class Host : Behaviour { }

    [Fact]
    public void AnEndedRunsHandleIsReusedAndAllocatesNothingWhileARunningOneIsLeftAlone()
    {
        var engine = new EngineHost();
        var host = new SceneObject("host").AddComponent<Host>();
        var body = new Countdown();

        Routine first = host.StartRoutine(body.Begin(2));
        engine.RunFrames(5, 1f / 60f);
        Assert.False(first.IsRunning);
        Assert.True(first.Completed);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Routine again = host.StartRoutine(body.Begin(2));
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(first, again);
        Assert.Equal(0, bytes);
        Assert.True(again.IsRunning);
        Assert.False(again.Completed);
        engine.RunFrames(5, 1f / 60f);
        Assert.True(again.Completed);
        Assert.Equal(2, body.Runs);

        // a body started again while its last run goes on gets a handle of its own, and both run
        Routine c = host.StartRoutine(body.Begin(3));
        Routine d = host.StartRoutine(body.Begin(3));
        Assert.NotSame(c, d);
        Assert.True(c.IsRunning && d.IsRunning);
    }

    [Fact]
    public void AHandleEndedThisFrameIsNotReusedBeforeTheRunnerLetsGoOfIt()
    {
        var engine = new EngineHost();
        var host = new SceneObject("host").AddComponent<Host>();
        var body = new Countdown();
        Routine first = host.StartRoutine(body.Begin(5));
        first.Stop();
        // stopped in the same frame: the runner still lists it, so the next start takes a fresh handle
        Routine second = host.StartRoutine(body.Begin(1));
        Assert.NotSame(first, second);
        engine.RunFrames(3, 1f / 60f);
        Assert.True(second.Completed);
        Assert.False(first.Completed);
    }
}
