/*
 * Drives a MainStatusMachine frame by frame and compares the order of its status callbacks with an
 * exact list. Each Step status writes its type name and the callback into one shared static list,
 * and Take reads and empties that list, so every check covers only what happened since the one
 * before.
 */
using Brackwater.Managers;
using Engine.Logging;
using Engine.Scenes;
using Game.Tests.FrameworkCore;

namespace Game.Tests.BattleFlow;

// The status machine's own rules, on statuses that write down their steps.
public sealed class StatusMachineTests : IDisposable
{
    /// <summary>
    /// Static because the machine creates its statuses from their types, which leaves no way to
    /// hand them a list; the constructor empties it because it outlives a single test.
    /// </summary>
    private static readonly List<string> s_Steps = new();

    private class Step : MainStatus
    {
        private string Name => GetType().Name;

        public override void Initialize() => s_Steps.Add(Name + ".init");

        public override void OnEnterStatus() => s_Steps.Add(Name + ".enter");

        public override void ExcuteStatus() => s_Steps.Add(Name + ".run");

        public override void OnExitStatus() => s_Steps.Add(Name + ".exit");

        public override void DisposeStatus() => s_Steps.Add(Name + ".dispose");
    }

    private sealed class A : Step { }

    private sealed class B : Step { }

    private sealed class Machine : MainStatusMachine
    {
        protected override void AddStatus()
        {
            AddStatus<A>();
            AddStatus<B>();
            // A is added twice on purpose: the expected steps hold one A.init and one A.dispose,
            // so a repeated type must not make a second status.
            AddStatus<A>();
        }

        protected override Type? GetInitialState() => typeof(A);
    }

    private sealed class Unstarted : MainStatusMachine { }

    private readonly TempDataFolder m_Data = new();
    private readonly CapturingLogSink m_Log = new();

    public StatusMachineTests()
    {
        s_Steps.Clear();
        Log.AddSink(m_Log);
    }

    public void Dispose()
    {
        Log.Reset();
        m_Data.Dispose();
    }

    private string[] Take()
    {
        string[] steps = s_Steps.ToArray();
        s_Steps.Clear();
        return steps;
    }

    private void Frame() => m_Data.Host.Step(1f / 60f);

    [Fact]
    public void APendingStatusEntersOnTheNextStepAndRunsFromTheFrameAfter()
    {
        var machine = new SceneObject("Machine").AddComponent<Machine>();
        Assert.Equal(new[] { "A.init", "B.init" }, Take());

        // With false the initial status only waits: the first frame enters it and the second is
        // the first to run it.
        machine.StartLoop(false);
        Assert.Empty(Take());
        Frame();
        Assert.Equal(new[] { "A.enter" }, Take());
        Frame();
        Assert.Equal(new[] { "A.run" }, Take());

        machine.StartLoop(false);
        // The frame that makes a pending switch gives A.exit and B.enter but no run step for
        // either status.
        machine.ChangeStatus<B>(false);
        Assert.Empty(Take());
        Frame();
        Assert.Equal(new[] { "A.exit", "B.enter" }, Take());

        // With true the switch happens inside the call, so both steps are there before any frame.
        machine.ChangeStatus<A>(true);
        Assert.Equal(new[] { "B.exit", "A.enter" }, Take());
        Assert.IsType<A>(machine.CurrentStatus);

        // Stopping exits the current status first, then disposes every added one in the order they
        // were added.
        machine.StopLoop();
        Assert.Equal(new[] { "A.exit", "A.dispose", "B.dispose" }, Take());
        Frame();
        Assert.Empty(Take());
        Assert.Throws<InvalidOperationException>(() => machine.ChangeStatus<Step>(true));
    }

    [Fact]
    public void ALoopWithNoStatusLogsAndStops()
    {
        LogWatch.Expect("你的初始状态为空!");
        var machine = new SceneObject("Machine").AddComponent<Unstarted>();
        machine.StartLoop(true);
        Frame();
        // The second frame shows that the loop turned itself off: a loop still going would log the
        // error twice.
        Frame();
        Assert.Single(m_Log.Entries, e => e.Level == LogLevel.Error && e.Message == MainStatusMachine.NoStatusError);
        Assert.False(machine.startLoop);
    }
}
