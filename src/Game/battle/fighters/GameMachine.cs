using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using StateMachine;

// Any actor with a stat sheet (fighters and pets): its body collider, the renderer of its
// skeleton, the presentation state its view follows, its facing and its current target. The
// sheet is bound when the machine initialises.
public abstract class GameMachine : CustomMachineBehaviour, IProperty
{
    public CapsuleCollider2D? characterCollider;
    public Renderer? render;
    public ContollerState State;
    public bool facingLeft;
    public GameMachine? attackTarget;

    public bool FacingLeft
    {
        get => facingLeft;
        set => facingLeft = value;
    }

    public abstract GameProperty GetProperty();

    public abstract MachineViewBase? GetMachineView();

    public abstract void InitProperty();

    public override void Initialize()
    {
        base.Initialize();
        InitProperty();
    }

    public virtual void TryChangeState(string stateName)
    {
        var type = StatePropertyUtility.GetTypeByNameNoRepeat(stateName);
        if (type == null)
        {
            Log.Error("not find state type:" + stateName);
            return;
        }
        if (ContainsState(type))
            ChangeState(type);
        else
            Log.Warning(Name + "|未拥有该状态:" + stateName);
    }

    // Hands the timeline to the machine's timed-action state at once (a running one switches to
    // it), then asks for that state.
    public virtual void ChangeAdvanceTimeState(AdvanceTimeStateAsset? asset)
    {
        if (!states.TryGetValue(typeof(AdvanceTimeState), out State? state))
        {
            Log.Warning(Name + "|未拥有该状态:" + nameof(AdvanceTimeState));
            return;
        }
        ((AdvanceTimeState)state).SetAsset(asset);
        ChangeState<AdvanceTimeState>();
    }
}
