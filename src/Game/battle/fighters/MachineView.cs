/*
 * Chooses which animation, at which speed, MachineViewBase puts on track 0 for the model's state,
 * and plays the fighter's one-offs through it. PlayAttack steps attackIndex through
 * attackAnimations and notes the start time and length; the idle branch of GetMainTrackAnimation
 * reads those notes to decide whether the rotation begins again. FreezeAnimation and
 * ResumeFreezeAnimation work as a pair around one saved time scale. Lengths come back in seconds,
 * and 0 means nothing was found to play.
 */
using Engine.Logging;
using Engine.Randomness;
using Engine.Timing;

// A fighter's view with its named animations (idle, walk, dodge, be-hit, victory), the attack
// rotation, the dead animations, the hit-stop freeze and the skeleton reset.
public class MachineView : MachineViewBase
{
    /// <summary>
    /// The main track and both overlay tracks, as RepeatSkeleton must empty them together.
    /// </summary>
    private static readonly int[] s_AllTracks = { 0, 1, 2 };

    public string win = "";
    public string idle = "";
    public string walk = "";
    public string doddge = "";
    public string behit = "";
    public float stateAnimationTimeScale = 1f;
    public float dodgeAnimationTimeScale = 1f;
    public float idleAnimationTimeScale = 1f;
    public float beHitAnimationTimeScale = 2f;
    public float showAnimationTimeScale = 1f;
    public float deadAnimationTimeScale = 1.6f;
    public List<AnimationInfo> deadAnimations = new();
    public List<AnimationInfo> attackAnimations = new();
    public bool clearAttackIndexOnIdle;
    /// <summary>
    /// Grace time in seconds after an attack animation ends, during which the rotation keeps its
    /// place.
    /// </summary>
    public float clearAttackIndexDelay = 0.2f;
    public float replaceExitAnimationTimeScale = 1f;
    private int attackIndex;
    private float lastAttckTimer;
    private float currentAttackAnimatioDuration;
    private float beforeFreezeTimeScale = 1f;

    public int AttackIndex => attackIndex;

    // The argument is not consulted: the view shows the model's current state.
    public override MainTrackAnimation GetMainTrackAnimation(ContollerState state)
    {
        // Asking has side effects: idle may rewind the attack rotation and dead resets the bones,
        // so do not call this just to look.
        switch (m_model?.State ?? ContollerState.Idle)
        {
            case ContollerState.Idle:
                // An attack begun at 10.0 that lasts 0.6, with a delay of 0.2, rewinds the
                // rotation only if idle is asked for after 10.8.
                if (clearAttackIndexOnIdle && Time.GameTime - lastAttckTimer > currentAttackAnimatioDuration + clearAttackIndexDelay)
                    attackIndex = 0;
                return new MainTrackAnimation(idle, true, idleAnimationTimeScale);
            case ContollerState.Walk:
                return new MainTrackAnimation(walk, true, stateAnimationTimeScale);
            case ContollerState.Dead:
                skeletonAnimation?.Skeleton.SetBonesToSetupPose();
                // An empty name fails the base class's Has check silently, so the track keeps what
                // it plays.
                if (deadAnimations.Count == 0)
                    return new MainTrackAnimation("", false, deadAnimationTimeScale);
                var dead = deadAnimations[Rng.Cosmetic.Range(0, deadAnimations.Count)];
                return new MainTrackAnimation(dead.animation, false, deadAnimationTimeScale);
            default:
                return new MainTrackAnimation("", false, 1f);
        }
    }

    // The dead state waits for the first dead animation, whichever is drawn.
    public virtual float GetMainAnimationLength(ContollerState state)
    {
        switch (m_model?.State ?? ContollerState.Idle)
        {
            case ContollerState.Idle:
                return GetAnimationLength(idle) / idleAnimationTimeScale;
            case ContollerState.Walk:
                return GetAnimationLength(walk);
            case ContollerState.Dead:
                // Clip length over speed gives the real wait: 2.4 seconds at 1.6 is 1.5.
                return deadAnimations.Count == 0 ? 0f : GetAnimationLength(deadAnimations[0].animation) / deadAnimationTimeScale;
            default:
                return 0f;
        }
    }

    public virtual void PlayDoddge() => PlayAnimationOnMainTrack(doddge, dodgeAnimationTimeScale, false);

    public virtual float PlayBehit() => PlayAnimationOnMainTrack(behit, beHitAnimationTimeScale, false);

    /// <summary>
    /// An empty name plays the next attack in the rotation, a given name the first exact match.
    /// Either way the rotation moves on by one and the playing time is returned.
    /// </summary>
    public virtual float PlayAttack(string attackName)
    {
        // Stamped before playing, because playing queues the state animation, which can run the
        // idle branch at once; an old stamp there could rewind attackIndex in the middle of this
        // call.
        lastAttckTimer = Time.GameTime;
        AnimationInfo? entry = null;
        if (string.IsNullOrEmpty(attackName))
        {
            // With an empty list 0 < 0 fails, and the call ends in the error below.
            if (attackIndex < attackAnimations.Count)
                entry = attackAnimations[attackIndex];
        }
        else
        {
            foreach (var a in attackAnimations)
                if (string.Equals(a.animation, attackName, StringComparison.Ordinal))
                {
                    entry = a;
                    break;
                }
        }
        if (entry == null)
        {
            Log.Error("not find attack anmation:" + attackName);
            return 0f;
        }
        // Keeps bones the new attack does not move from staying where the last animation left
        // them.
        SetIdleSetupPos();
        float d = PlayAnimationOnMainTrack(entry.animation, entry.customTimeScale, false);
        currentAttackAnimatioDuration = d;
        // Three attacks run 0, 1, 2, 0.
        attackIndex = attackIndex + 1 >= attackAnimations.Count ? 0 : attackIndex + 1;
        return d;
    }

    public virtual void FreezeAnimation()
    {
        // A second freeze must not save 0 as the speed to return to, or resuming would leave the
        // figure stopped.
        if (skeletonAnimation == null || skeletonAnimation.TimeScale == 0f)
            return;
        beforeFreezeTimeScale = skeletonAnimation.TimeScale;
        skeletonAnimation.TimeScale = 0f;
    }

    public virtual void ResumeFreezeAnimation()
    {
        // A speed set by someone else during the freeze is left as it is.
        if (skeletonAnimation != null && skeletonAnimation.TimeScale == 0f)
            skeletonAnimation.TimeScale = beforeFreezeTimeScale;
    }

    /// <summary>
    /// Looks up how long a listed attack would play at its own speed, without touching the
    /// rotation; an unlisted name gives 0.
    /// </summary>
    public virtual float GetAttackAnimationLength(string animationID)
    {
        foreach (var a in attackAnimations)
        {
            if (!string.Equals(a.animation, animationID, StringComparison.Ordinal))
                continue;
            if (skeletonAnimation == null)
            {
                Log.Error(Name + " has no skeleton animation");
                return 0f;
            }
            return GetAnimationLength(a.animation) / a.customTimeScale;
        }
        return 0f;
    }

    // Back to an empty, set-up figure; callers follow with a state change so the state
    // animation plays again.
    public void RepeatSkeleton()
    {
        if (skeletonAnimation == null)
            return;
        var state = skeletonAnimation.AnimationState;
        foreach (int track in s_AllTracks)
        {
            // Clearing drops the running and queued entries; the empty animation then takes the
            // track with no blend.
            state.ClearTrack(track);
            state.SetEmptyAnimation(track, 0f);
        }
        skeletonAnimation.Skeleton.SetToSetupPose();
        state.SetEmptyAnimation(0, 0f);
    }
}
