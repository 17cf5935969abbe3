/*
 * Runs the animator-trigger and timeline-clip kinds against a skeleton built from the humanoid
 * rig. The constructor registers the rig and puts a SkeletonAnimation on the target; the tests
 * then load or parse an asset, create a player for that target and advance it by hand. Results are
 * read from the current animation on track 0 or from the world position of a bone, and from the
 * captured log where loading is meant to fail.
 */
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Skeletons;
using Movra;

namespace Game.Tests.Menus;

// The animator-trigger and clip kinds on the game's skeleton animator and timeline clips.
public sealed class MovraSkeletonKindTests : IDisposable
{
    const string Rig = "movra_rig";

    readonly EngineHost m_Host = new();
    readonly CapturingLogSink m_Log = new();
    readonly SceneObject m_Target = new("Figure");
    readonly SkeletonAnimation m_Skeleton;

    public MovraSkeletonKindTests()
    {
        Log.AddSink(m_Log);
        // The rig has to be registered under its name before a component is told to use that name.
        SkeletonAssets.Register(Rig, HumanoidRig.Build(new RigDescription { Name = Rig }));
        m_Skeleton = m_Target.AddComponent<SkeletonAnimation>();
        m_Skeleton.SkeletonDataName = Rig;
    }

    public void Dispose() => Log.RemoveSink(m_Log);

    static void Run(IMovraPlayer p, int updates, float dt)
    {
        for (int i = 0; i < updates; i++)
            p.UpdatePlaying(dt);
    }

    [Fact]
    public void ATriggerPlaysItsAnimationOnEveryMatchingAnimatorAndEndsAfterOneUpdate()
    {
        var animator = m_Target.AddComponent<SkeletonAnimator>();
        // A trigger may play an animation with a different name: "Celebrate" maps to "win" here,
        // so the test can tell the mapping from a lookup by animation name.
        animator.triggers.Add(new SkeletonAnimator.Trigger { name = "Celebrate", animation = "win" });
        animator.restAnimation = "idle";
        var child = new SceneObject("Other");
        child.Transform.SetParent(m_Target.Transform, false);
        var other = child.AddComponent<SkeletonAnimation>();
        other.SkeletonDataName = Rig;
        child.AddComponent<SkeletonAnimator>(); // no triggers: every animation by its own name

        var celebrate = MovraAssets.Load<MovrateAnimatorTrigger>("Movra/Celebrate")!;
        Assert.Null(celebrate.OnEditorValidate(m_Target));
        IMovraPlayer p = celebrate.CreatePlayer(new MovraTiming(0f, true), m_Target);
        p.Play(null, 0f);
        // The animation is already current after Play, before any update.
        Assert.Equal("win", m_Skeleton.AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.Null(other.AnimationState.GetCurrent(0)); // it has no "Celebrate" animation
        Run(p, 1, 0.1f);
        Assert.False(p.IsPlaying());

        var byName = DataAsset.Create<MovrateAnimatorTrigger>();
        // The first animator lists triggers and "dash" is not among them, so it keeps "win"; the
        // child's animator lists none and takes the name as an animation.
        byName.m_TriggerName = "dash";
        IMovraPlayer q = byName.CreatePlayer(new MovraTiming(0f, true), m_Target);
        q.Play(null, 0f);
        Assert.Equal("dash", other.AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.Equal("win", m_Skeleton.AnimationState.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void AnAuthoredTimelineClipLastsItsLengthOverTheSpeedAndPosesTheFigure()
    {
        var clip = MovraAssets.Load<MovrateAnimationClip>("Movra/ClipPlaythrough")!;
        Assert.NotNull(clip.Clip);
        Assert.Equal(1.6f, clip.Duration, 4);
        // Speed divides the length: 1.6 s at speed 2 lasts 0.8 s.
        clip.m_Speed = 2f;
        Assert.Equal(0.8f, clip.Duration, 4);

        Bone hand = m_Skeleton.Skeleton.FindBone("hand")!;
        m_Skeleton.Skeleton.UpdateWorldTransform();
        float restY = hand.WorldY;
        // Takes the reference pose directly from "win" at 0.3 s, the point the clip should reach
        // below.
        m_Skeleton.SampleAnimation("win", 0.3f, false);
        Assert.NotEqual(restY, hand.WorldY, 2); // the pose differs from the rest pose
        (float x, float y) winAt06 = (hand.WorldX, hand.WorldY);
        // Goes back to the setup pose, otherwise the comparison after the run could pass on the
        // pose left by the direct sampling.
        m_Skeleton.Skeleton.SetToSetupPose();
        m_Skeleton.Skeleton.UpdateWorldTransform();

        IMovraPlayer p = clip.CreatePlayer(new MovraTiming(0f, true), m_Target);
        p.Play(null, 0f);
        Run(p, 11, 0.05f); // 0.55 s at speed 2: 1.1 s into the timeline, 0.3 s into "win"
        Assert.Equal(winAt06.x, hand.WorldX, 3);
        Assert.Equal(winAt06.y, hand.WorldY, 3);
        // Brings the total to 21 * 0.05 = 1.05 s, past the 0.8 s length, so the clip must have
        // ended.
        Run(p, 10, 0.05f);
        Assert.False(p.IsPlaying());
    }

    [Fact]
    public void AMissingTimelineIsReportedAndTheClipPlaysNothing()
    {
        LogWatch.Expect("animation clip 'Timelines/Nowhere': no such timeline");
        // Unlike an unknown kind, a missing timeline still yields an asset. It has no clip and a
        // length of 0, and the editor check names the problem.
        var clip = (MovrateAnimationClip)MovraAssets.Parse("Movra/Lost", """{ "kind": "MovrateAnimationClip", "m_Clip": "Timelines/Nowhere" }""")!;
        Assert.Null(clip.Clip);
        Assert.Equal(0f, clip.Duration);
        Assert.Equal("Animation clip is null", clip.OnEditorValidate(m_Target));
        Assert.Contains(m_Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Timelines/Nowhere", StringComparison.Ordinal));
    }
}
