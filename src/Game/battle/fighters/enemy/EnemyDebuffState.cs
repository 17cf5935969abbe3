/*
 * Stuns a fighter for its machine's debuffTime, with the animation on track 2 over the idle pose.
 * Enter plays the clip from its start, Execute swaps in the loop and later the closing part, then
 * requests idle. triggerLoop and triggerEnd let each swap happen once, and the closing part
 * requires that the loop has begun. Exit returns the particle to ParticleSystemManager.
 */
using Engine.Particles;
using Engine.Timing;
using StateMachine;

// The stun: the "debuff" overlay plays its start, loops its middle stretch for the stun's time,
// then plays out; hits cannot turn it into a be-hit. The stun particle follows the fighter.
public class EnemyDebuffState : CharacterState
{
    public const string DebuffAnimation = "debuff";
    /// <summary>
    /// Has to name the same track as the literal 2 used in the animation calls below.
    /// </summary>
    private static readonly int[] s_Overlay = { 2 };

    public float enterTime;
    public float loopStartTime = 0.23f;
    public float loopEndTime = 0.68f;
    public bool triggerLoop;
    public bool triggerEnd;
    public Engine.Skeletons.AnimationState? animationState;
    public float animationDuration;
    public ParticleSystem? debuffParticle;

    public override int OrderIndex => 5;

    public override bool ChangeNextStateAllow(State nextState) =>
        nextState is not EnemyBeHitState && base.ChangeNextStateAllow(nextState);

    public override void Enter()
    {
        var m = m_Machine;
        if (m == null)
            return;
        triggerLoop = triggerEnd = false;
        enterTime = Time.GameTime;
        var view = m.machineView;
        view?.ClearTrack(s_Overlay);
        view?.SetIdleSetupPos();
        animationState = view?.skeletonAnimation?.AnimationState;
        var entry = animationState?.SetAnimation(2, DebuffAnimation, false);
        animationDuration = entry?.Animation.Duration ?? 0f;
        debuffParticle = null;
        if (!string.IsNullOrEmpty(m.debuffParticleName))
        {
            debuffParticle = ParticleSystemManager.FindInstance()?.GetParticle(m.debuffParticleName);
            debuffParticle?.Play();
        }
    }

    public override void Execute()
    {
        var m = m_Machine;
        if (m == null)
            return;
        float t = Time.GameTime - enterTime;
        float debuffTime = m.debuffTime;
        // A stun of 0.23 s or less never loops, and so gets no closing part either.
        if (t >= loopStartTime && !triggerLoop && loopStartTime < debuffTime)
        {
            animationState?.SetAnimation(2, DebuffAnimation, true);
            if (animationState?.GetCurrent(2) is { } loop)
            {
                loop.AnimationStart = loopStartTime;
                loop.AnimationEnd = loopEndTime;
                triggerLoop = true;
            }
        }
        // Starts early enough for the tail to fit: a 1 s clip has 1 - 0.68 = 0.32 s after the
        // loop, so a 2 s stun begins closing at 1.68 s.
        if (t >= debuffTime - (animationDuration - loopEndTime) && triggerLoop && !triggerEnd && animationState != null)
        {
            float trackTime = animationState.GetCurrent(2)?.TrackTime ?? 0f;
            var end = animationState.SetAnimation(2, DebuffAnimation, false);
            if (end != null)
            {
                end.MixDuration = 0.2f;
                end.AnimationStart = trackTime;
            }
            // The delay is what remains of the stun, 0.32 s in that example; the overlay then
            // blends out over 0.2 s.
            animationState.AddEmptyAnimation(2, 0.2f, debuffTime - t);
            triggerEnd = true;
        }
        if (t >= debuffTime && m.GetIdleState() is { } idle)
            m.ChangeState(idle);
        // The null test also covers a ChangeState above that has already run Exit and cleared the
        // field.
        if (debuffParticle != null)
            debuffParticle.Transform.Position = m.Transform.Position;
    }

    public override void Exit()
    {
        if (debuffParticle != null)
            ParticleSystemManager.FindInstance()?.DespawnParticle(debuffParticle.Transform);
        debuffParticle = null;
    }
}
