using System.Numerics;

// A party member's companion: follows walk requests, attacks through its attack state and casts
// the skills of its current trigger record. It is not a fighter: no HP bar, no hits taken.
public class PetMachineController : GameMachine
{
    public CharacterMachine? master;
    public PetMachineView? machineView;
    public Vector3 moveHandler;
    public bool needMove;
    public float moveSpeed = 3f;
    public GameProperty property = new();
    public int currentTriggerIndex;
    public List<AttackTriggerSkill> triggerGroup = new();

    protected override void AddStates()
    {
        if (useCustomState)
        {
            base.AddStates();
        }
        else
        {
            // without a named set the pet still follows and attacks
            AddState<PetIdleState>();
            AddState<PetMoveState>();
            AddState<PetAttackState>();
            SetInitialState<PetIdleState>();
        }
        moveHandler = Transform.Position;
    }

    public override Type? GetIdleState() => useCustomState ? idleType : typeof(PetIdleState);

    public override Type? GetAttackState() => useCustomState ? attackType : typeof(PetAttackState);

    public override Type? GetMoveState() => useCustomState ? moveType : typeof(PetMoveState);

    public override Type? GetDeadState() => deadType;

    public override void InitProperty() => property.Init(this);

    public override GameProperty GetProperty() => property;

    public override MachineViewBase? GetMachineView() => machineView;

    public virtual void Move(Vector3 position)
    {
        moveHandler = position;
        needMove = true;
    }

    public void TryToAttackState()
    {
        if (GetAttackState() is { } attack)
            ChangeState(attack);
    }

    private PetAttackState? AttackBehaviour()
    {
        if (states.TryGetValue(typeof(PetAttackState), out var plain))
            return (PetAttackState)plain;
        return states.TryGetValue(typeof(PetMulAttackState), out var bursts) ? (PetAttackState)bursts : null;
    }

    public float GetAttackBehaviourCD() => AttackBehaviour()?.getAttackStateCD ?? float.MaxValue;

    public float GetAttackBehaviourDistance() => AttackBehaviour()?.triggerDistance ?? 0f;
}
