/*
 * Checks how a skeleton is posed, skinned, animated and drawn, using the small arm rig that
 * SkeletonFixture builds. Some tests work on a bare Skeleton, stepping an animation state by hand
 * or drawing straight into a DrawList. The others attach a component that finds its data by name
 * in SkeletonAssets and let an EngineHost run the frames. The log, the time scale and the asset
 * registry are reached through static members, so tests share them.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Skeletons;
using Engine.Timing;

namespace Engine.Tests.Skeletons;

public class SkeletonTests
{
    /// <summary>
    /// The arm sits at (1, 0) and "ninety" turns it upright, which puts the hand at (1, 1). Scale 2
    /// doubles that to (2, 2), and scale -1 mirrors it to (-1, 1). The rotation stays 90 in the
    /// mirrored case because an upright bone mirrored left to right still points up.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, -1f, 1f)]
    [InlineData(2f, 2f, 2f)]
    public void BoneWorldPositionFollowsRotationScaleAndFlip(float scaleX, float handX, float handY)
    {
        var (s, st) = SkeletonFixture.Make();
        st.SetAnimation(0, "ninety", false);
        s.ScaleX = scaleX;
        // Y takes the absolute value so that the -1 case mirrors across one axis; a negative Y as
        // well would put the hand below the root.
        s.ScaleY = Math.Abs(scaleX);
        SkeletonFixture.Step(s, st, 0f);
        var hand = s.FindBone("hand")!;
        Assert.Equal(handX, hand.WorldX, 4);
        Assert.Equal(handY, hand.WorldY, 4);
        Assert.Equal(90f, hand.WorldRotation, 3);
        Assert.Equal(scaleX < 0, s.FlipX);
    }

    [Fact]
    public void SetupPoseAndSkinSwitchRestoreAndReresolve()
    {
        LogWatch.Expect("Skeleton 'arm_skel': no skin named 'gold'");
        var data = SkeletonFixture.Data();
        var s = new Skeleton(data);
        s.FindBone("arm")!.Rotation = 33f;
        s.Slots[0].Color = Color.Red;
        // Bones and slots are reset separately: the red slot colour has to survive this call and
        // go back to white only with the slot reset.
        s.SetBonesToSetupPose();
        Assert.Equal(0f, s.FindBone("arm")!.Rotation);
        Assert.Equal(Color.Red, s.Slots[0].Color);
        s.SetSlotsToSetupPose();
        Assert.Equal(Color.White, s.Slots[0].Color);

        var sink = new CapturingLogSink();
        Log.ClearSinks();
        Log.AddSink(sink);
        try
        {
            Assert.False(s.SetSkin("gold"));
            Assert.True(sink.Contains(LogLevel.Error, "gold"));
        }
        finally { Log.Reset(); }
        // The refused skin must leave the slot with an attachment, not strip it.
        Assert.NotNull(s.Slots[0].Attachment);
    }

    [Fact]
    public void ComponentBoneWorldGoesThroughTheObjectTransform()
    {
        var host = new EngineHost();
        SkeletonAssets.Register("arm_skel", SkeletonFixture.Data());
        var go = new SceneObject("fighter");
        go.Transform.Position = new Vector3(5, 0, 0);
        var anim = go.AddComponent<SkeletonAnimation>();
        anim.SkeletonDataName = "arm_skel";
        anim.AnimationState.SetAnimation(0, "ninety", true);
        anim.Skeleton.FlipX = true;
        host.RunFrames(1, 1f / 60f);
        // FlipX moves the hand from (1, 1) to (-1, 1) in skeleton space, and the object's position
        // then adds 5 to X, giving (4, 1).
        Assert.True(anim.TryGetBoneWorld("hand", out var p, out float rot));
        Assert.Equal(4f, p.X, 4);
        Assert.Equal(1f, p.Y, 4);
        Assert.Equal(90f, rot, 3);
        Assert.False(anim.TryGetBoneWorld("tail", out _, out _));
    }

    [Fact]
    public void WorldSkeletonHoldsAtTimeScaleZeroWhileUiFigureRuns()
    {
        var host = new EngineHost();
        SkeletonAssets.Register("arm_skel", SkeletonFixture.Data());
        var world = new SceneObject("w").AddComponent<SkeletonAnimation>();
        var ui = new SceneObject("u").AddComponent<SkeletonUIDriver>();
        world.SkeletonDataName = ui.SkeletonDataName = "arm_skel";
        var we = world.AnimationState.SetAnimation(0, "ramp", true)!;
        var ue = ui.AnimationState.SetAnimation(0, "ramp", true)!;
        Time.TimeScale = 0f;
        // 30 frames of 1/60 s make 0.5 s. The UI figure advances by that unscaled time, while the
        // world figure's track stays at 0. Freeze then has to hold the UI figure through five more
        // frames.
        host.RunFrames(30, 1f / 60f);
        Assert.Equal(0f, we.TrackTime);
        Assert.Equal(0.5f, ue.TrackTime, 3);
        ui.Freeze = true;
        host.RunFrames(5, 1f / 60f);
        Assert.Equal(0.5f, ue.TrackTime, 3);
    }

    [Fact]
    public void MissingAssetLogsAndGivesAnEmptyFigureThatAnswersNeutrally()
    {
        LogWatch.Expect("Skeleton asset 'nobody_skel' is not loaded");
        var host = new EngineHost();
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        var anim = new SceneObject("ghost").AddComponent<SkeletonAnimation>();
        anim.SkeletonDataName = "nobody_skel";
        Assert.True(sink.Contains(LogLevel.Error, "nobody_skel"));
        Assert.False(anim.IsValid);
        Assert.Null(anim.AnimationState.SetAnimation(0, "idle", true));
        host.RunFrames(2, 1f / 60f);
        // Nothing is asserted after this: updating and drawing the empty figure passes by not
        // throwing.
        anim.Draw(host.DrawList, static v => new Vector2(v.X, v.Y), 100f);
    }

    [Fact]
    public void DrawEmitsOutlineThenFillAndFlashTurnsFillWhite()
    {
        var s = new Skeleton(SkeletonFixture.Data());
        var list = new DrawList();
        SkeletonDrawer.Draw(list, s, Matrix4x4.Identity, static v => new Vector2(v.X * 100f, v.Y * 100f), 100f, Color.White, 1f);
        // A capsule is two circles and a two-triangle quad, outline then fill.
        Assert.Equal(8, list.Count);
        Assert.Equal(DrawKind.Circle, list[0].Kind);
        Assert.Equal(12f, list[0].Box.Z, 3);          // (0.1 radius + 0.02 outline) * 100 px
        Assert.Equal(10f, list[4].Box.Z, 3);
        Assert.Equal(100f, list[4].Box.X, 3);   // the arm bone sits one unit right of the root
        Assert.Equal(Color.White, list[4].Color);
    }
}
