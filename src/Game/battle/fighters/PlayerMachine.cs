using Engine.Curves;
using Engine.Timing;
using Engine.UI;

// The fighter the player controls. Every tap, from the HUD buttons, the keyboard or auto battle,
// enters through OnInputEvent and passes one strict throttle: a tap sooner than attackInterval
// after the last accepted one is dropped, never queued. The idle state turns an accepted tap
// into an attack or a dodge; attackMode says whether an opponent is engaged.
public class PlayerMachine : CharacterMachine
{
    public PlayerSampleAI? ai;
    public float dodgeDuration = 0.1f;
    public float dodgeSpeed = 2f;
    public AnimationCurve? dodgeSpeedCurve;
    public AdvancePlayerAttackStateAsset? attackModules;
    public float attackInterval = 0.32f;
    public float checkEnemyMaxDistance = 5f;
    public AudioGroup? dodgeAudio;
    public UIEvent OnDodgeEnterEvent = new();

    // Starts far enough back that the very first tap always passes.
    private float attackIntervalTimer = float.MinValue;

    public float LastAcceptedTap => attackIntervalTimer;

    public override void OnInputEvent(bool isLeft)
    {
        float now = Time.GameTime;
        if (!(now - attackIntervalTimer > attackInterval))
            return;
        base.OnInputEvent(isLeft);
        attackIntervalTimer = now;
    }

    public void TriggerUltimate(string id, Action? onComplete) => skillProperty.TriggerUltimate(id, onComplete);

    public override void OnPropertyBeHitEvent(AttackResult result)
    {
        base.OnPropertyBeHitEvent(result);
        attackMode = true;
    }

    public override void OnPropertyHitCompelete(AttackResult result, bool hitleft)
    {
        if (currentState == null || currentState.GetType() != attackType)
            machineView?.PlayBehit();
    }

    protected override void AddStates()
    {
        if (useCustomState)
        {
            base.AddStates();
            return;
        }
        AddState<PlayerIdleState>();
        AddState<CharacterDeadState>();
        AddState<AdvancePlayerAttackState>();
        AddState<PlayerDodgeState>();
        AddState<PlayerShowState>();
        SetInitialState<PlayerIdleState>();
    }

    public override Type? GetAttackState() => useCustomState ? attackType : typeof(AdvancePlayerAttackState);

    public override Type? GetIdleState() => useCustomState ? idleType : typeof(PlayerIdleState);

    public override Type? GetMoveState() => useCustomState ? moveType : null;

    // Stands in for the editor's validation step: the auto-battle driver beside the machine.
    protected override void Awake()
    {
        ai ??= SceneObject.GetComponent<PlayerSampleAI>();
        base.Awake();
    }
}
