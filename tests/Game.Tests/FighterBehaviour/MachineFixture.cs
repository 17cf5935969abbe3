/*
 * Supplies states and machines that record which callbacks run and in what order, as lines like
 * "RunFixtureState.Enter". The lines of all machines end up in one static list, in the order of
 * the calls. Nothing here clears or locks that list, so a test that reads it has to empty it first
 * and must not run beside another that writes.
 */
using StateMachine;

namespace Game.Tests.FighterBehaviour;

// Small machines whose states write every step they run into one shared journal.
public static class Journal
{
    public static readonly List<string> Lines = new();

    public static void Write(string line) => Lines.Add(line);
}

public class LoggedState : State
{
    /// <summary>
    /// Both gates start open; a test closes one to refuse entry or exit. The exit gate ignores
    /// which state comes next, so it holds against any successor.
    /// </summary>
    public bool allowEnterMe = true;
    public bool allowLeaveMe = true;

    /// <summary>
    /// GetType gives the runtime type, so a derived state logs under its own name and not its
    /// base's.
    /// </summary>
    protected virtual string Tag => GetType().Name;

    public override bool ChangeStateAllow() => allowEnterMe;

    public override bool ChangeNextStateAllow(State nextState) => allowLeaveMe;

    public override void Enter() => Journal.Write(Tag + ".Enter");

    public override void Execute() => Journal.Write(Tag + ".Execute");

    public override void PhysicsExecute() => Journal.Write(Tag + ".Physics");

    public override void PostExecute() => Journal.Write(Tag + ".Post");

    public override void Exit() => Journal.Write(Tag + ".Exit");
}

public class IdleFixtureState : LoggedState
{
}

public class RunFixtureState : LoggedState
{
}

public class RankedFixtureState : LoggedState
{
    public override int OrderIndex => 2;
}

public class DeadFixtureState : LoggedState
{
    public override int OrderIndex => 999;
}

/// <summary>
/// Passes as an IdleFixtureState in a type check, yet is registered beside it as a state of its
/// own.
/// </summary>
public class SubIdleFixtureState : IdleFixtureState
{
}

public class ChildAFixtureState : LoggedState
{
}

public class ChildBFixtureState : LoggedState
{
}

public class ComposeFixtureState : MachineState
{
    protected override void AddStates()
    {
        AddState<ChildAFixtureState>();
        AddState<ChildBFixtureState>();
        SetInitialState<ChildAFixtureState>();
    }

    /// <summary>
    /// MachineState is no LoggedState, so these lines are written by hand, under the short tag
    /// Compose.
    /// </summary>
    public override void Enter() => Journal.Write("Compose.Enter");

    public override void Exit() => Journal.Write("Compose.Exit");
}

public class FixtureMachine : MachineBehaviour
{
    protected override void AddStates()
    {
        AddState<IdleFixtureState>();
        AddState<RunFixtureState>();
        AddState<RankedFixtureState>();
        AddState<DeadFixtureState>();
        AddState<SubIdleFixtureState>();
        AddState<ComposeFixtureState>();
        SetInitialState<IdleFixtureState>();
    }
}

/// <summary>
/// Registers a state but names no initial one, unlike FixtureMachine.
/// </summary>
public class EmptyFixtureMachine : MachineBehaviour
{
    protected override void AddStates() => AddState<IdleFixtureState>();
}
