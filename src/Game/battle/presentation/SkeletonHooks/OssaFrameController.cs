/*
 * Cuts a range of frames out of an animation on track 0 by setting the start and end of the entry
 * that SetAnimation returns, while Update polls the pause key and freezes whatever entry is
 * current on that track.
 */
using Engine.Input;
using Engine.Scenes;
using Engine.Skeletons;

// An authoring aid: plays a window of frames (30 a second) of one animation, and pauses on E.
public class OssaFrameController : Behaviour
{
    public const float FramesPerSecond = 30f;

    public SkeletonAnimation? ossaAnimation;
    public string animationName = "";
    public int startFrame;
    public int endFrame;

    public void PlayAnimationFrame()
    {
        if (!EngineObject.Alive(ossaAnimation))
            return;
        TrackEntry? entry = ossaAnimation!.AnimationState.SetAnimation(0, animationName, false);
        if (entry == null)
            return;
        entry.MixDuration = 0f;
        // Frames become seconds here: frames 15 to 45 give a window from 0.5 to 1.5.
        entry.AnimationStart = startFrame / FramesPerSecond;
        entry.AnimationEnd = endFrame / FramesPerSecond;
    }

    public void PauseAnimation()
    {
        if (EngineObject.Alive(ossaAnimation) && ossaAnimation!.AnimationState.GetCurrent(0) is { } entry)
            entry.TimeScale = 0f;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.E))
            PauseAnimation();
    }
}
