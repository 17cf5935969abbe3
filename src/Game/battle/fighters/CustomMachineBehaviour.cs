using Engine.Logging;
using StateMachine;

// A machine whose state set can be named in authored data instead of fixed by the subclass:
// with useCustomState the idle, move, attack and dead classes and the extra states are resolved
// by their simple names. A name that resolves to no state class is logged and left out.
public abstract class CustomMachineBehaviour : MachineBehaviour
{
    public bool useCustomState;
    [StateProeprtyType] public string initalState = "";
    [StateProeprtyType] public string idleStateType = "";
    [StateProeprtyType] public string attackStateType = "";
    [StateProeprtyType] public string moveStateType = "";
    [StateProeprtyType] public string deadStateType = "";
    public List<StateType> otherStatesList = new();

    [NonSerialized] public Type? idleType;
    [NonSerialized] public Type? moveType;
    [NonSerialized] public Type? attackType;
    [NonSerialized] public Type? deadType;

    public abstract Type? GetIdleState();

    public abstract Type? GetAttackState();

    public abstract Type? GetMoveState();

    public abstract Type? GetDeadState();

    protected override void AddStates()
    {
        if (!useCustomState)
            return;
        idleType = InitialCustomStateType(idleStateType);
        moveType = InitialCustomStateType(moveStateType);
        attackType = InitialCustomStateType(attackStateType);
        deadType = InitialCustomStateType(deadStateType);
        foreach (var other in otherStatesList)
            InitialCustomStateType(other?.state);
    }

    public Type? InitialCustomStateType(string? typeName)
    {
        if (string.IsNullOrEmpty(typeName))
            return null;
        var type = StatePropertyUtility.GetTypeByNameNoRepeat(typeName);
        if (type == null)
        {
            Log.Error("Not Find This Type :" + typeName);
            return null;
        }
        AddState(type);
        if (string.Equals(typeName, initalState, StringComparison.Ordinal))
            SetInitialState(type);
        return type;
    }
}
