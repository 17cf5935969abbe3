/*
 * Tests the components that hang on a SkeletonAnimation and react to its animations: effects on
 * bones, child objects switched per animation, a second skeleton that follows, an authored
 * sequence and a frame window. A test builds its objects, steps the host once so the components
 * start, then sets an animation on the skeleton and looks at the result. Skeletons find their data
 * by the name the constructor registers, and Fighter adds a machine for the components that need a
 * facing. A texture scroller is checked last.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Particles;
using Engine.Pooling;
using Engine.Scenes;
using Engine.Skeletons;

namespace Game.Tests.BattlePresentation;

public sealed class SkeletonHookTests : IDisposable
{
    /// <summary>
    /// Twenty frames make one second.
    /// </summary>
    const float Frame = 0.05f;
    const string Rig = "hook_rig";

    readonly CapturingLogSink m_Log = new();
    readonly EngineHost m_Host;

    // a machine that only carries a facing
    sealed class FacingMachine : GameMachine
    {
        public override void Initialize() { }
        /// <summary>
        /// There is no property behind this machine, so whatever is tested with it may read its
        /// facing but not its property.
        /// </summary>
        public override GameProperty GetProperty() => null!;
        public override MachineViewBase? GetMachineView() => null;
        public override void InitProperty() { }
        public override Type? GetIdleState() => null;
        public override Type? GetAttackState() => null;
        public override Type? GetMoveState() => null;
        public override Type? GetDeadState() => null;
    }

    public SkeletonHookTests()
    {
        m_Host = new EngineHost();
        Log.AddSink(m_Log);
        // Registered under a name because Skeleton hands its component only that name; this has to
        // happen before a skeleton starts.
        SkeletonAssets.Register(Rig, HumanoidRig.Build(new RigDescription { Name = Rig }));
    }

    public void Dispose()
    {
        Log.RemoveSink(m_Log);
        // The new host is dropped at once; only what its construction does to the engine's static
        // state is wanted here.
        _ = new EngineHost();
    }

    static SkeletonAnimation Skeleton(SceneObject o)
    {
        var s = o.AddComponent<SkeletonAnimation>();
        s.SkeletonDataName = Rig;
        return s;
    }

    /// <summary>
    /// Builds object, skeleton and machine together. The skeleton comes back through the out
    /// parameter because tests set animations on it, while hooks are added to the machine's object.
    /// </summary>
    static FacingMachine Fighter(string name, out SkeletonAnimation skeleton, bool facingLeft = false)
    {
        var o = new SceneObject(name);
        skeleton = Skeleton(o);
        var m = o.AddComponent<FacingMachine>();
        // it has no states to step
        m.Enabled = false;
        m.facingLeft = facingLeft;
        return m;
    }

    [Fact]
    public void EveryInfoOfTheStartedAnimationPlaysItsEffectOnTheBoneInListOrder()
    {
        // The pool has to exist under the name the manager uses before the manager runs its first
        // frame.
        TemplatePools.Create(ParticleSystemManager.PoolName);
        var manager = new SceneObject("Battle").AddComponent<ParticleSystemManager>();
        foreach (string fx in new[] { "slash_FX", "spark_FX" })
        {
            var t = new SceneObject(fx);
            // Templates are switched off so they do not play themselves. They loop, so an instance
            // does not come back by simply finishing.
            t.SetActive(false);
            t.AddComponent<ParticleSystem>().Looping = true;
            manager.m_Particles.Add(t);
        }
        var body = new SceneObject("Hero");
        body.Transform.Position = new Vector3(2f, 0f, 0f);
        SkeletonAnimation skeleton = Skeleton(body);
        var hook = body.AddComponent<OssaParticleHandler>();
        // The offset is added to the bone's world position; the check further down compares with
        // the hand raised by 0.5.
        hook.handler.Add(new OssaParticleInfo { playAnimation = "attack", particleName = "slash_FX", playBone = "hand", ofsset = new Vector3(0f, 0.5f, 0f) });
        // This entry belongs to another animation and must stay silent. It names the same effect
        // as the next one, so if it played, spark_FX would turn up twice.
        hook.handler.Add(new OssaParticleInfo { playAnimation = "walk", particleName = "spark_FX" });
        hook.handler.Add(new OssaParticleInfo { playAnimation = "attack", particleName = "spark_FX" });
        // Filled when an effect is about to be collected, not when it starts, so it stays empty
        // until effects go back to the pool.
        var played = new List<string>();
        manager.beforeCollectionEvent.AddListener(t => played.Add(t.Name));
        // The hook has to have started before the animation is set, or it would not be there to
        // notice the start.
        m_Host.Step(Frame);

        skeleton.AnimationState.SetAnimation(0, "attack", false);
        m_Host.RunFrames(2, Frame);
        // the effect is placed before the frame's pose moves the bone on
        Vector3 hand = skeleton.BoneWorldPosition("hand");
        m_Host.Step(Frame);
        var spawned = new List<ParticleSystem>();
        foreach (ParticleSystem ps in SceneObject.FindObjectsOfType<ParticleSystem>())
            if (ps.IsPlaying) spawned.Add(ps);
        Assert.Equal(new[] { "slash_FX", "spark_FX" }, spawned.Select(p => p.Name).OrderBy(n => n).ToArray());
        ParticleSystem slash = spawned.Single(p => p.Name == "slash_FX");
        Assert.Equal(hand + new Vector3(0f, 0.5f, 0f), slash.Transform.Position);

        // both return after the ten seconds an effect may ride
        m_Host.RunFrames(205, Frame);
        // 205 frames are 10.25 s, just past the limit, and since the effects loop it must be the
        // time limit that ended them.
        Assert.Equal(new[] { "slash_FX", "spark_FX" }, played.OrderBy(n => n).ToArray());
    }

    [Fact]
    public void AHookWithoutASkeletonReportsAndRemovesItself()
    {
        LogWatch.Expect("lose ossaAnimation");
        var hook = new SceneObject("Bare").AddComponent<OssaParticleHandler>();
        m_Host.Step(Frame);
        // The hook removes itself in its first frame, after logging, instead of staying on as a
        // component that can do nothing.
        Assert.False(hook.IsAlive);
        Assert.Contains(m_Log.Entries, e => e.Level == LogLevel.Error && e.Message == "lose ossaAnimation");
    }

    [Fact]
    public void OneChildIsOnPerAnimationFacingTheFightersWay()
    {
        FacingMachine machine = Fighter("Hero", out SkeletonAnimation skeleton, facingLeft: true);
        Transform Child(string name)
        {
            var c = new SceneObject(name);
            c.Transform.SetParent(machine.Transform, false);
            return c.Transform;
        }
        Transform glow = Child("glow"), trail = Child("trail");
        var hook = machine.SceneObject.AddComponent<SubActiveHandler>();
        hook.activeTransforms.Add(new SubActive { targetAnimationName = "attack", activeTarget = glow });
        hook.activeTransforms.Add(new SubActive { targetAnimationName = "dash", activeTarget = trail });
        // No activeTarget on purpose: this entry matches an animation but has no child to show.
        hook.activeTransforms.Add(new SubActive { targetAnimationName = "dodge" });
        // The first frame switches the listed children off, so nothing shows until a matching
        // animation starts.
        m_Host.Step(Frame);
        Assert.False(glow.SceneObject.ActiveSelf);

        // No frame runs between this call and the checks: the child is switched while the
        // animation is being set.
        skeleton.AnimationState.SetAnimation(0, "attack", false);
        Assert.True(glow.SceneObject.ActiveSelf);
        // The machine faces left, and the child is mirrored through its X scale to match.
        Assert.Equal(-1f, glow.LocalScale.X);

        skeleton.AnimationState.SetAnimation(0, "walk", true); // no entry: the glow stays on
        Assert.True(glow.SceneObject.ActiveSelf);
        // An animation without an entry does not replace the remembered name either.
        Assert.Equal("attack", hook.currentAnimationName);

        skeleton.AnimationState.SetAnimation(0, "dash", false);
        Assert.False(glow.SceneObject.ActiveSelf);
        Assert.True(trail.SceneObject.ActiveSelf);

        skeleton.AnimationState.SetAnimation(0, "dodge", false); // an entry without a child leaves nothing on
        Assert.False(trail.SceneObject.ActiveSelf);
        Assert.Null(hook.lastTransform);
    }

    [Fact]
    public void WithoutAMachineTheChildSwitcherReportsAndTurnsOff()
    {
        LogWatch.Expect("仅支持Machine组件");
        var o = new SceneObject("Prop");
        Skeleton(o);
        var hook = o.AddComponent<SubActiveHandler>();
        m_Host.Step(Frame);
        // Without a machine the component is only disabled, not removed as the effect hook is.
        Assert.False(hook.Enabled);
        Assert.Contains(m_Log.Entries, e => e.Message == "仅支持Machine组件");
    }

    [Fact]
    public void ASecondSkeletonFollowsAndIsResetOnlyWhenItsOwnAnimationIsDisposed()
    {
        FacingMachine machine = Fighter("Hero", out SkeletonAnimation skeleton, facingLeft: true);
        var cape = new SceneObject("Cape");
        SkeletonAnimation sub = Skeleton(cape);
        var hook = machine.SceneObject.AddComponent<SubOssaHandler>();
        hook.subOssa = sub;
        // While the main skeleton plays "attack", the second one loops "walk" on track 1 at double
        // speed.
        hook.subConnects.Add(new SubOssaAnimationConnetion { targetAnimationName = "attack", subAnimationName = "walk", trackIndex = 1, loop = true, timeScale = 2f });
        m_Host.Step(Frame);

        skeleton.AnimationState.SetAnimation(0, "attack", false);
        // Read right after SetAnimation, without a frame, so the follower has to start within the
        // same call.
        TrackEntry follow = sub.AnimationState.GetCurrent(1)!;
        Assert.Equal("walk", follow.Animation.Name);
        Assert.Equal(2f, follow.TimeScale);
        Assert.True(sub.Skeleton.FlipX);

        // an entry of another animation going away leaves the follower running
        int walkGone = 0;
        // Counts disposed "walk" entries of the main skeleton. The follower's animation has the
        // same name, so the hook must go by the entry that started it and not be misled by the
        // name.
        skeleton.AnimationState.Dispose += e => walkGone += e.Animation.Name == "walk" ? 1 : 0;
        skeleton.AnimationState.SetAnimation(1, "walk", true);
        skeleton.AnimationState.SetAnimation(1, "idle", true);
        m_Host.RunFrames(20, Frame);
        // Shows that the foreign entry really was disposed within the second that passed; without
        // this the checks below would prove nothing.
        Assert.Equal(1, walkGone);
        Assert.Equal("walk", sub.AnimationState.GetCurrent(1)!.Animation.Name);
        Assert.False(sub.AnimationState.GetCurrent(1)!.IsEmptyAnimation);
    }

    [Fact]
    public void DisposingTheStartingEntryEmptiesTheFollowersTrack()
    {
        FacingMachine machine = Fighter("Hero", out SkeletonAnimation skeleton);
        SkeletonAnimation sub = Skeleton(new SceneObject("Cape"));
        var hook = machine.SceneObject.AddComponent<SubOssaHandler>();
        hook.subOssa = sub;
        hook.subConnects.Add(new SubOssaAnimationConnetion { targetAnimationName = "attack", subAnimationName = "walk", trackIndex = 1, loop = true });
        m_Host.Step(Frame);
        skeleton.AnimationState.SetAnimation(0, "attack", false);
        // Replacing "attack" on its own track gets that entry disposed, which is the signal to
        // stop the follower.
        skeleton.AnimationState.SetAnimation(0, "idle", true);
        m_Host.RunFrames(2, Frame);
        // Both outcomes count as stopped: the track may still hold the empty animation or may
        // already have been cleared.
        Assert.True(sub.AnimationState.GetCurrent(1) is null or { IsEmptyAnimation: true });
    }

    [Fact]
    public void AnAuthoredSequenceRestartsFromItsFirstStepEachTimeItIsEnabled()
    {
        var o = new SceneObject("Showcase");
        SkeletonAnimation skeleton = Skeleton(o);
        var seq = o.AddComponent<PlayOssaHander>();
        seq._animation = skeleton;
        // The steps play on track 0 in list order, each with its own time scale; the second also
        // has a delay of 0.2 s.
        seq.moudules.Add(new OssaAnimationModule { animationName = "chuchang", timeScale = 1.5f });
        seq.moudules.Add(new OssaAnimationModule { animationName = "idle", timeScale = 1f, delay = 0.2f });
        m_Host.RunFrames(3, Frame);
        Assert.Equal("chuchang", skeleton.AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.Equal(1.5f, skeleton.AnimationState.GetCurrent(0)!.TimeScale);
        m_Host.RunFrames(60, Frame);
        Assert.Equal("idle", skeleton.AnimationState.GetCurrent(0)!.Animation.Name);

        // Disabling clears the track at once, with no frame needed, and enabling starts from the
        // first step again, not from "idle" where it was.
        seq.Enabled = false;
        Assert.Null(skeleton.AnimationState.GetCurrent(0));
        seq.Enabled = true;
        m_Host.RunFrames(3, Frame);
        Assert.Equal("chuchang", skeleton.AnimationState.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void TheFrameControllerPlaysItsWindowAtThirtyFramesASecondAndPauses()
    {
        var o = new SceneObject("Inspect");
        SkeletonAnimation skeleton = Skeleton(o);
        var frames = o.AddComponent<OssaFrameController>();
        (frames.ossaAnimation, frames.animationName, frames.startFrame, frames.endFrame) = (skeleton, "attack", 15, 45);
        m_Host.Step(Frame);
        frames.PlayAnimationFrame();
        TrackEntry entry = skeleton.AnimationState.GetCurrent(0)!;
        // Frames become seconds at thirty a second: 15 / 30 = 0.5 and 45 / 30 = 1.5. A mix of 0
        // means the window starts without blending from an earlier pose.
        Assert.Equal((0.5f, 1.5f, 0f), (entry.AnimationStart, entry.AnimationEnd, entry.MixDuration));
        frames.PauseAnimation();
        // Pausing stops the same entry by its time scale, so the entry stays on the track.
        Assert.Equal(0f, entry.TimeScale);
    }

    [Fact]
    public void ATextureScrollsAtItsSpeed()
    {
        var o = new SceneObject("Water");
        var r = o.AddComponent<Engine.Rendering.SpriteRenderer>();
        o.AddComponent<SpriteUVMove>().speed = 0.5f;
        // 20 frames are one second, so the offset equals the speed of 0.5.
        m_Host.RunFrames(20, Frame);
        Assert.Equal(0.5f, r.Material.MainTextureOffset.X, 3);
    }
}
