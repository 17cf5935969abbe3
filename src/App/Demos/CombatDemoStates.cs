namespace Brackwater.App.Demos;

/// <summary>Stands in the guard stance; the demo's fighters do nothing between hits.</summary>
public sealed class DemoIdleState : CharacterState
{
    public override void Enter()
    {
        if (m_Machine != null) m_Machine.State = ContollerState.Idle;
    }
}

/// <summary>The state set of the demo's fighters: idle, and the shared dead state.</summary>
static class CombatDemoStates
{
    public static void Add(CharacterMachine machine)
    {
        machine.AddState<DemoIdleState>();
        machine.AddState<CharacterDeadState>();
        machine.idleType = typeof(DemoIdleState);
        machine.SetInitialState<DemoIdleState>();
    }
}

/// <summary>A demo enemy that reacts to hits as enemies do: it flashes, plays its be-hit animation and grunts.</summary>
public sealed class DemoEnemy : CharacterMachine
{
    protected override void AddStates() => CombatDemoStates.Add(this);

    public override void OnPropertyHitCompelete(AttackResult result, bool hitleft)
    {
        if (result.isMiss || result.damageValue <= 0f || property.Hp <= 0f) return;
        BeHitMatTween();
        machineView?.PlayBehit();
        AudioManager.Play(result.isBlocking ? "parry_1" : result.isCrit ? "hit_3" : "hit_1");
    }
}

/// <summary>The demo's player fighter: it only strikes.</summary>
public sealed class DemoHero : PlayerMachine
{
    protected override void AddStates() => CombatDemoStates.Add(this);
}
