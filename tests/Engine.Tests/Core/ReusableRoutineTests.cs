/*
 * Checks that a routine body made for repeated runs gets its old handle back, so that a restart
 * allocates nothing. Countdown is such a body: Begin arms it, the runner steps it through
 * MoveNext, and LastRun holds the handle of its latest run. A start takes that handle again once
 * its run has ended or been stopped, and makes another while it still goes on. Begin has to come
 * before each start, since a spent countdown stays spent.
 */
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

        /// <summary>
        /// Nothing in this class sets it: the runner stores the handle here and looks for it at the
        /// next start.
        /// </summary>
        public Routine? LastRun { get; set; }
        public object? Current => null;

        public Countdown Begin(int frames)
        {
            m_Left = frames;
            Runs++;
            return this;
        }

        /// <summary>
        /// Begin(2) gives true, true, then false, so a run of n frames ends on call n + 1.
        /// </summary>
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

        // Counts this thread's allocations alone, so other threads can't disturb the figure; Begin
        // returns the body itself and adds nothing to it.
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
        // Both handles step the same body, so this Begin puts the one shared counter back to 3 for
        // c as well.
        Routine d = host.StartRoutine(body.Begin(3));
        Assert.NotSame(c, d);
        Assert.True(c.IsRunning && d.IsRunning);
    }

    [Fact]
    public void AHandleEndedThisFrameRunsAgainListedOnce()
    {
        var engine = new EngineHost();
        var host = new SceneObject("host").AddComponent<Host>();
        var body = new Countdown();
        Routine first = host.StartRoutine(body.Begin(5));
        first.Stop();
        // stopped in the same frame, still listed by the runner: the next start takes it again,
        // and it is stepped once a frame, not once per listing
        Routine second = host.StartRoutine(body.Begin(3));
        Assert.Same(first, second);
        Assert.Equal(1, RoutineRunner.RunningCount);
        // The start itself takes the first step, 3 to 2; two frames bring the counter to 0 and the
        // third frame's call ends the run. Stepped twice a frame, it would be over within these
        // two.
        engine.RunFrames(2, 1f / 60f);
        Assert.True(second.IsRunning);
        engine.RunFrames(1, 1f / 60f);
        Assert.True(second.Completed);
    }

    [Fact]
    public void APreparedBodysFirstStartMakesNothing()
    {
        var engine = new EngineHost();
        var other = new SceneObject("other").AddComponent<Host>();
        // A different body on a different host runs first, so one-time allocations on the start
        // path fall outside the measure below.
        other.StartRoutine(new Countdown().Begin(1));
        engine.RunFrames(3, 1f / 60f);

        var host = new SceneObject("host").AddComponent<Host>();
        var body = new Countdown();
        RoutineRunner.Prepare(host, body);
        // Prepare has already made an idle handle, which the first start takes up instead of
        // making one.
        Assert.False(body.LastRun!.IsRunning);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Routine run = host.StartRoutine(body.Begin(2));
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Same(body.LastRun, run);
        engine.RunFrames(3, 1f / 60f);
        Assert.True(run.Completed);
        Assert.Equal(1, body.Runs);
    }
}
