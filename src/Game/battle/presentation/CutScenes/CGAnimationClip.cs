/*
 * Starts one skeletal animation on track 0 when the timeline enters the clip. The per-frame hook
 * is empty, so nothing here drives the animation afterwards. CutSceneTemplates.RegisterAll calls
 * Register, which gives the timeline a factory that reads the clip's fields once, in the
 * constructor.
 */
using Engine.Scenes;
using Engine.Skeletons;
using Engine.Timeline;

// Cut-scene clip "CGAnimation": entering it plays "animation" (looped with "loop") on the bound
// skeleton, or on the skeleton of the bound object.
public sealed class CGAnimationClip : ITimelineClipBehaviour
{
    public const string ClipType = "CGAnimation";

    private readonly string? m_Animation;
    private readonly bool m_Loop;

    public CGAnimationClip(TimelineClip clip)
    {
        m_Animation = clip.GetString("animation");
        m_Loop = clip.GetBool("loop");
    }

    public static void Register() => TimelineClipTypes.Register(ClipType, static clip => new CGAnimationClip(clip));

    public void OnClipEnter(object? bound)
    {
        SkeletonAnimation? skeleton = bound switch
        {
            SkeletonAnimation s => s,
            SceneObject o => o.GetComponent<SkeletonAnimation>(),
            Component c => c.GetComponent<SkeletonAnimation>(),
            _ => null,
        };
        // A missing or dead skeleton, or a clip without an animation name, makes entering the clip
        // a silent no-op.
        if (skeleton is { IsAlive: true } && !string.IsNullOrEmpty(m_Animation))
            skeleton.AnimationState.SetAnimation(0, m_Animation, m_Loop);
    }

    public void ProcessFrame(object? bound, float localTime, float weight) { }
}
