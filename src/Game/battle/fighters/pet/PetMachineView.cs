/*
 * Chooses and plays a pet's skeleton animations. The main track follows the machine's state
 * through GetMainTrackAnimation, while an attack passes its record to PlayAttackAnimation, which
 * finds the entry of the same name in triggerAnimation and hands it to PlayAnimation with that
 * entry's time scale. Both play methods answer in seconds, with 0 when nothing was started or the
 * time scale is 0.
 */
using Engine.Logging;

// The pet's animations: idle, walk and dead on the main track by the pet's state, the trigger
// animations of its attacks on track 1.
public class PetMachineView : MachineViewBase
{
    public AnimationInfo idle = new();
    public AnimationInfo walk = new();
    public AnimationInfo dead = new();
    public List<AnimationInfo> triggerAnimation = new();

    public override MainTrackAnimation GetMainTrackAnimation(ContollerState state) => state switch
    {
        ContollerState.Idle => new MainTrackAnimation(idle.animation, true, 1f),
        ContollerState.Walk => new MainTrackAnimation(walk.animation, true, 1f),
        ContollerState.Dead => new MainTrackAnimation(dead.animation, false, 1.6f),
        _ => new MainTrackAnimation("", false, 1f),
    };

    // Seconds the record's animation lasts; 0 when the view lacks it.
    public virtual float PlayAttackAnimation(AttackTriggerSkill record)
    {
        foreach (var info in triggerAnimation)
            if (string.Equals(info.animation, record.animationName, StringComparison.Ordinal))
                return PlayAnimation(info.animation, 1, info.customTimeScale, 0f);
        Log.Error("not find animationInfo : " + record.animationName);
        return 0f;
    }

    public virtual float PlayAnimation(string name, int track, float timeScale, float mixTime)
    {
        var skeleton = skeletonAnimation;
        if (skeleton == null || string.IsNullOrEmpty(name) || skeleton.SkeletonData.AnimationDuration(name) <= 0f)
            return 0f;
        var entry = skeleton.AnimationState.SetAnimation(track, name, false)!;
        entry.AttachmentThreshold = 1f;
        entry.TimeScale = timeScale;
        entry.MixDuration = 0f;
        entry.MixTime = mixTime;
        // Emptying the track at the end lets the main track's animation show again.
        entry.Complete += _ => skeleton.AnimationState.SetEmptyAnimation(track, 0f);
        // An animation of 1.2 seconds at time scale 2 takes 0.6 seconds.
        return timeScale == 0f ? 0f : entry.Animation.Duration / timeScale;
    }
}
