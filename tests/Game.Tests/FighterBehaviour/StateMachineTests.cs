/*
 * Pins down the state machine's order of work with fixture states that write their callbacks into
 * the static Journal. A test builds a FixtureMachine, asks for a state with ChangeState, runs
 * frames on its EngineHost and compares the journal with the expected lines. A request is judged
 * at once, by vetoes and rank, and then only latched in NextState; the next step carries it out as
 * Exit, Enter, Execute and Post. Most tests run one frame first, so that the initial idle state
 * has been entered and its lines don't mix with those under test.
 */
using Brackwater.Managers;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using StateMachine;

namespace Game.Tests.FighterBehaviour;

public class StateMachineTests : IDisposable
{
    private const float Step = 1f / 60f;

    private readonly EngineHost m_Host;
    private readonly CapturingLogSink m_Log = new();

    public StateMachineTests()
    {
        m_Host = new EngineHost();
        Log.AddSink(m_Log);
        // Journal is static, so lines written by an earlier test would otherwise still be there.
        Journal.Lines.Clear();
    }

    /// <summary>
    /// Sinks are registered on the static Log, so one left in place would go on collecting from
    /// later tests.
    /// </summary>
    public void Dispose() => Log.RemoveSink(m_Log);

    private FixtureMachine Machine(string name = "Hero") => new SceneObject(name).AddComponent<FixtureMachine>();

    // Runs one frame and answers what the states did in it.
    private string[] Frame()
    {
        Journal.Lines.Clear();
        m_Host.RunFrames(1, Step);
        // Physics lines are left out because a 1/60 s frame does not hold a fixed number of
        // physics steps. Journal.Lines itself keeps them for tests that look there.
        return Journal.Lines.Where(l => !l.EndsWith(".Physics", StringComparison.Ordinal)).ToArray();
    }

    /// <summary>
    /// Any name not listed falls through to DeadFixtureState, "dead" as well as a misspelt one.
    /// </summary>
    private static Type Kind(string name) => name switch
    {
        "idle" => typeof(IdleFixtureState),
        "run" => typeof(RunFixtureState),
        "ranked" => typeof(RankedFixtureState),
        _ => typeof(DeadFixtureState),
    };

    [Theory]
    [InlineData("run", "ranked", "ranked")] // 0 then 2: the higher rank replaces the pending one
    [InlineData("ranked", "run", "ranked")] // 2 then 0: dropped
    [InlineData("run", "idle", "run")]      // equal ranks: the first request of the frame stands
    [InlineData("dead", "ranked", "dead")]  // nothing outranks a pending death
    public void PendingRequestsAreRankedByOrderIndex(string first, string second, string winner)
    {
        FixtureMachine m = Machine();
        Frame();
        m.ChangeState(Kind(first));
        m.ChangeState(Kind(second));
        // The winner is settled before a frame runs: NextState already holds it, and the frame
        // only carries it out.
        Assert.Equal(Kind(winner), m.NextState);
        Frame();
        Assert.Equal(Kind(winner), m.CurrentState());
    }

    [Fact]
    public void AfterTheSwitchToDeathOnlyItsOwnVetoesJudgeARequest()
    {
        FixtureMachine m = Machine();
        Frame();
        m.ChangeState<DeadFixtureState>();
        Frame();
        // Idle ranks below death, but rank counts only against a pending request. Death is current
        // by now and nothing is pending, so idle is accepted.
        m.ChangeState<IdleFixtureState>(); // a revive
        Assert.Equal(new[] { "DeadFixtureState.Exit", "IdleFixtureState.Enter", "IdleFixtureState.Execute", "IdleFixtureState.Post" }, Frame());
    }

    [Fact]
    public void SwitchHappensAtTheNextStepWithExitEventsThenEnterThenExecute()
    {
        FixtureMachine m = Machine();
        // The listeners write into the same journal as the states, so one list shows both orders:
        // each event comes after the Exit or Enter it reports.
        m.OnStateExitEvent.AddListener(s => Journal.Write("exit event " + s.GetType().Name));
        m.OnStateEnterEvent.AddListener(s => Journal.Write("enter event " + s.GetType().Name));
        Assert.Equal(new[] { "IdleFixtureState.Enter", "enter event IdleFixtureState", "IdleFixtureState.Execute", "IdleFixtureState.Post" }, Frame());

        m.ChangeState<RunFixtureState>();
        Assert.True(m.IsCurrentState<IdleFixtureState>()); // latched only
        Assert.Equal(new[]
        {
            "IdleFixtureState.Exit", "exit event IdleFixtureState",
            "RunFixtureState.Enter", "enter event RunFixtureState",
            "RunFixtureState.Execute", "RunFixtureState.Post",
        }, Frame());
    }

    [Fact]
    public void ARequestMadeInsideAStepWaitsForTheNextFrame()
    {
        FixtureMachine m = Machine();
        Frame();
        // The listener asks for idle while the switch to run is still being carried out. Run's
        // Execute still happens in that frame, and the new request is served one frame later.
        m.OnStateEnterEvent.AddListener(s =>
        {
            if (s is RunFixtureState)
                m.ChangeState<IdleFixtureState>();
        });
        m.ChangeState<RunFixtureState>();
        Assert.Contains("RunFixtureState.Execute", Frame());
        Assert.Equal(new[] { "RunFixtureState.Exit", "IdleFixtureState.Enter", "IdleFixtureState.Execute", "IdleFixtureState.Post" }, Frame());
    }

    [Fact]
    public void ARequestForTheCurrentClassLeavesAndEntersAgain()
    {
        FixtureMachine m = Machine();
        Frame();
        // Asking for the active class is not a no-op: the state is left and entered again, so
        // whatever its Enter does happens anew.
        m.ChangeState<IdleFixtureState>();
        Assert.Equal(new[] { "IdleFixtureState.Exit", "IdleFixtureState.Enter", "IdleFixtureState.Execute", "IdleFixtureState.Post" }, Frame());
    }

    [Theory]
    [InlineData(false, true)]  // the current state refuses to be left
    [InlineData(true, false)]  // the requested state refuses to be entered
    public void EitherVetoDropsTheRequestAtRequestTime(bool leave, bool enter)
    {
        FixtureMachine m = Machine();
        Frame();
        // Each row closes one side, allowLeaveMe on the current state or allowEnterMe on the
        // requested one. The request is then lost, not kept until the veto lifts, so it has to be
        // made again.
        m.GetState<IdleFixtureState>().allowLeaveMe = leave;
        m.GetState<RunFixtureState>().allowEnterMe = enter;
        m.ChangeState<RunFixtureState>();
        Assert.Null(m.NextState);

        // Vetoes are not asked again at switch time.
        m.GetState<IdleFixtureState>().allowLeaveMe = true;
        m.GetState<RunFixtureState>().allowEnterMe = true;
        m.ChangeState<RunFixtureState>();
        m.GetState<IdleFixtureState>().allowLeaveMe = false;
        Frame();
        Assert.True(m.IsCurrentState<RunFixtureState>());
    }

    [Fact]
    public void UltimateLockSkipsOnlyThePerFrameStep()
    {
        var manager = new SceneObject("MainManager").AddComponent<MainManager>();
        FixtureMachine m = Machine();
        Frame();
        // Under the lock Execute is skipped, while the pending switch, Post and Physics go on. A
        // state can thus be entered and wait many frames for its first Execute.
        manager.m_UtimateLock = true;
        m.ChangeState<RunFixtureState>();
        m.OnStateEnterEvent.AddListener(s => Journal.Write("enter event"));

        Journal.Lines.Clear();
        m_Host.RunFrames(1, Step);
        // Post and Physics lines are filtered out, so an exact match shows that no Execute
        // followed the Enter.
        Assert.Equal(new[] { "IdleFixtureState.Exit", "RunFixtureState.Enter", "enter event" },
            Journal.Lines.Where(l => !l.EndsWith(".Post", StringComparison.Ordinal) && !l.EndsWith(".Physics", StringComparison.Ordinal)));
        Assert.Contains("RunFixtureState.Post", Journal.Lines);
        Assert.DoesNotContain("RunFixtureState.Execute", Frame());

        Journal.Lines.Clear();
        // Three frames of 0.05 s are long enough to contain physics steps, which a single 1/60 s
        // frame need not be.
        m_Host.RunFrames(3, 0.05f);
        Assert.Contains("RunFixtureState.Physics", Journal.Lines);

        manager.m_UtimateLock = false;
        // Execute resumes in the next frame without a new request, because the lock left run as
        // the current state.
        Assert.Contains("RunFixtureState.Execute", Frame());
    }

    [Fact]
    public void ARequestBeforeTheFirstStepLeavesTheNeverEnteredInitialState()
    {
        FixtureMachine m = Machine();
        // No frame has run, so idle is the initial state but has not been entered. It still gets
        // its Exit, so Exit code can't count on Enter having run.
        m.ChangeState<RunFixtureState>();
        Journal.Lines.Clear();
        m_Host.RunFrames(1, 0.05f); // long enough for physics steps before the update
        // The unfiltered journal is compared, so this also shows that no state gets a Physics call
        // before the machine's first step.
        Assert.Equal(new[] { "IdleFixtureState.Exit", "RunFixtureState.Enter", "RunFixtureState.Execute", "RunFixtureState.Post" }, Journal.Lines);
    }

    [Fact]
    public void IsCurrentStateMatchesTheExactClassOnly()
    {
        FixtureMachine m = Machine();
        Frame();
        m.ChangeState<SubIdleFixtureState>();
        Frame();
        // The current state derives from IdleFixtureState, yet it does not count as one here.
        // GetState keeps the two apart as well: only the derived instance is active.
        Assert.False(m.IsCurrentState<IdleFixtureState>());
        Assert.True(m.IsCurrentState<SubIdleFixtureState>());
        Assert.True(m.GetState<SubIdleFixtureState>().isActive);
        Assert.False(m.GetState<IdleFixtureState>().isActive);
        Assert.NotNull(m.CurrentState<IdleFixtureState>()); // a cast, so the base type works
        // A class that doesn't fit throws and does not give null, so ask IsCurrentState first when
        // the state is not known.
        Assert.Throws<InvalidCastException>(() => m.CurrentState<RunFixtureState>());
    }

    [Fact]
    public void MachineStateSwitchesItsChildrenInsideItsExecuteAndKeepsThemAcrossVisits()
    {
        FixtureMachine m = Machine();
        Frame();
        // One frame enters the composite and then its first child, which also executes in that
        // same frame.
        m.ChangeState<ComposeFixtureState>();
        Assert.Equal(new[] { "IdleFixtureState.Exit", "Compose.Enter", "ChildAFixtureState.Enter", "ChildAFixtureState.Execute", "ChildAFixtureState.Post" }, Frame());

        var compose = m.GetState<ComposeFixtureState>();
        Assert.Equal("Hero." + typeof(ComposeFixtureState).FullName, compose.name);
        // The child machine latches requests too and serves them in the next frame. The composite
        // stays current throughout, so it writes no Exit or Enter.
        compose.ChangeState<ChildBFixtureState>();
        Assert.Equal(new[] { "ChildAFixtureState.Exit", "ChildBFixtureState.Enter", "ChildBFixtureState.Execute", "ChildBFixtureState.Post" }, Frame());

        m.ChangeState<IdleFixtureState>();
        Frame();
        m.ChangeState<ComposeFixtureState>();
        // Child B is still current from the last visit and runs on without a second Enter. Set-up
        // that every visit needs therefore belongs in the composite's Enter, not in the child's.
        Assert.Equal(new[] { "IdleFixtureState.Exit", "Compose.Enter", "ChildBFixtureState.Execute", "ChildBFixtureState.Post" }, Frame());
    }

    [Fact]
    public void ProgrammingErrorsThrowWithTheirTexts()
    {
        LogWatch.Expect("EmptyFixtureMachine.Awake on 'Lonely'");
        // AddComponent returns although Awake fails, and the message ends up in the log. Calling
        // Initialize directly lets the exception reach the caller.
        var empty = new SceneObject("Lonely").AddComponent<EmptyFixtureMachine>();
        var noInitial = Assert.Throws<InvalidOperationException>(empty.Initialize);
        Assert.Equal("\nLonely.nextState is null on Initialize()!\tDid you forget to call SetInitialState()?\n", noInitial.Message);
        Assert.Contains(m_Log.Entries, e => e.Message.Contains("Did you forget to call SetInitialState()", StringComparison.Ordinal));

        // Neither current nor pending: the missing class is wrapped.
        empty.RemoveAllStates();
        var missing = Assert.Throws<InvalidOperationException>(() => empty.ChangeState<RunFixtureState>());
        Assert.StartsWith("\nLonely.ChangeState() cannot find the state in the machine!\tDid you add the state you are trying to change to?\n", missing.Message);

        // With a current state the lookup error comes through as it is.
        FixtureMachine m = Machine();
        m.RemoveState<RunFixtureState>();
        Assert.Throws<KeyNotFoundException>(() => m.ChangeState<RunFixtureState>());
        Assert.Throws<InvalidCastException>(() => m.AddState(typeof(string)));

        State idle = m.GetState<IdleFixtureState>();
        Assert.Same(m, idle.GetMachine<FixtureMachine>());
        // idle belongs to a MachineBehaviour while the requested type is a MachineState, so the
        // cast fails and the message names both kinds. The child state covers the reverse case,
        // where the text starts with the composite's own name.
        var wrongKind = Assert.Throws<InvalidCastException>(() => idle.GetMachine<ComposeFixtureState>());
        Assert.StartsWith("Hero.GetMachine() cannot return the type you requested!\tYour machine is derived from MachineBehaviour not MachineState!", wrongKind.Message);
        State child = m.GetState<ComposeFixtureState>().GetState<ChildAFixtureState>();
        var wrongSide = Assert.Throws<InvalidCastException>(() => child.GetMachine<FixtureMachine>());
        Assert.StartsWith(m.GetState<ComposeFixtureState>().name
            + ".GetMachine() cannot return the type you requested!\tYour machine is derived from MachineState not MachineBehaviour!", wrongSide.Message);
    }
}
