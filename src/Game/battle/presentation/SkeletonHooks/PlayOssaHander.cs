/*
 * Enabling starts a routine that waits a frame, resets the pose and queues the modules on track 0
 * in one go; the animation state then plays them in turn, and disabling clears the tracks.
 */
using System.Collections;
using Engine.Scenes;
using Engine.Skeletons;

// Plays an authored sequence of animations from the setup pose each time it is enabled.
public class PlayOssaHander : Behaviour
{
    public SkeletonAnimation? _animation;
    public List<OssaAnimationModule> moudules = new();

    protected override void OnEnable() => StartRoutine(StepAnmaion());

    protected override void OnDisable()
    {
        if (EngineObject.Alive(_animation))
            _animation!.AnimationState.ClearTracks();
    }

    private IEnumerator StepAnmaion()
    {
        yield return null;
        if (!EngineObject.Alive(_animation))
            yield break;
        _animation!.Skeleton.SetToSetupPose();
        foreach (OssaAnimationModule module in moudules)
        {
            // AddAnimation appends to the track, where SetAnimation would replace the step queued
            // before.
            TrackEntry? entry = _animation.AnimationState.AddAnimation(0, module.animationName, false, module.delay);
            if (entry != null)
                entry.TimeScale = module.timeScale;
        }
    }
}
