using System.Numerics;
using Engine.Randomness;
using StateMachine;

// Jumps down beside the target, on a side drawn anew after every state, attacks once after
// landing, then jumps again when its jump state allows.
public class CustomJumpEnemyAI : StanderEnemyAI
{
    public const string JumpState = "CustomJumpState";
    public const string SkillAttackState = "EnemySkillAttackState";

    public float jumpOffset;
    public float offset;
    public bool needAttack;
    public Vector3 jumpEndPos;

    private Action<State>? m_OnExit;

    protected override void OnEnable()
    {
        base.OnEnable();
        NewJumpSide();
        if (m_Machine is { } m)
        {
            m_OnExit ??= OnStateExit;
            m.OnStateExitEvent.AddListener(m_OnExit);
        }
    }

    protected override void OnDisable()
    {
        if (m_Machine != null && m_OnExit != null)
            m_Machine.OnStateExitEvent.RemoveListener(m_OnExit);
    }

    private void NewJumpSide() => offset = Rng.Shared.Range(0, 2) == 0 ? jumpOffset : -jumpOffset;

    private void OnStateExit(State left)
    {
        NewJumpSide();
        if (IsKind(left, JumpState))
            needAttack = true;
        else if (left is EnemyAttackState || IsKind(left, SkillAttackState))
            needAttack = false;
    }

    protected override void MainUpdate()
    {
        var m = EnemyMachine;
        if (m == null || target == null)
            return;
        if (needAttack)
        {
            m.OnInputEvent(playerIsLeft);
            return;
        }
        var landing = target.Position + new Vector3(offset, 0f, 0f);
        m.Move(landing);
        m.TryChangeSkillState(StatePropertyUtility.GetTypeByNameNoRepeat(JumpState));
        jumpEndPos = landing;
    }

    // The jump and skill-attack states are named, so the brain holds no hard link to them.
    private static bool IsKind(State state, string className)
    {
        for (Type? t = state.GetType(); t != null; t = t.BaseType)
            if (t.Name == className)
                return true;
        return false;
    }
}
