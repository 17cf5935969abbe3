using Engine.Scenes;
using Engine.Timing;

// The fighter lies down: overlays cleared, body collider off, summons killed. Once the dead
// animation has played (at most 6 s) the machine's OnCharacterDeadEvent is raised, once per
// death; a revive leaves the state and turns the collider back on.
public class CharacterDeadState : CharacterState
{
    public const float MaxDeadAnimationLength = 6f;

    private static readonly int[] s_Overlays = { 1, 2 };

    public float deadAnimationLength;
    public float deadTime;
    public bool trigger;
    public int waitToIdleFrame;

    public override int OrderIndex => 999;

    public override void Enter()
    {
        var m = m_Machine;
        if (m == null)
            return;
        m.machineView?.ClearAnimationLayer(s_Overlays);
        m.State = ContollerState.Dead;
        if (m.characterCollider != null)
            m.characterCollider.Enabled = false;
        SetBrain(m, false);
        trigger = false;
        deadAnimationLength = Math.Min(MaxDeadAnimationLength, m.machineView?.GetMainAnimationLength(ContollerState.Dead) ?? 0f);
        deadTime = Time.GameTime;
        waitToIdleFrame = 0;
        foreach (var summoned in m.summoneds)
            if (EngineObject.Alive(summoned) && summoned.SceneObject.ActiveInHierarchy)
                summoned.ToDead();
        m.summoneds.Clear();
        var master = m.master;
        if (master != null && EngineObject.Alive(master))
            master.summoneds.Remove(m);
        m.Clear();
    }

    public override void Execute()
    {
        var m = m_Machine;
        if (m == null || trigger)
            return;
        if (Time.GameTime - deadTime > deadAnimationLength)
        {
            trigger = true;
            m.OnCharacterDeadEvent.Invoke(m);
        }
    }

    public override void Exit()
    {
        var m = m_Machine;
        if (m == null)
            return;
        SetBrain(m, true);
        if (m.characterCollider != null)
            m.characterCollider.Enabled = true;
    }

    // A dead enemy's brain rests until a revive.
    private static void SetBrain(CharacterMachine m, bool on)
    {
        if (m is EnemyMachineBase && m.SceneObject.GetComponent<EnemyAIBase>() is { } brain)
            brain.Enabled = on;
    }
}
