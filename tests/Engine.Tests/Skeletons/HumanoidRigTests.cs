/*
 * Tests the figures that HumanoidRig generates from a RigDescription: that each kind and weapon
 * has the expected bones, skins and animations, stays within sensible bounds and can be drawn.
 * Each test builds its data, then poses a Skeleton through an AnimationState in the order update,
 * apply, world transform. Further tests cover the debuff loop, the boss's look and a steady frame
 * that must not allocate memory.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Skeletons;

namespace Engine.Tests.Skeletons;

public class HumanoidRigTests
{
    public static TheoryData<RigKind, WeaponShape> Rigs => new()
    {
        { RigKind.Hero, WeaponShape.Sword }, { RigKind.Hero, WeaponShape.Staff }, { RigKind.Enemy, WeaponShape.Claws },
        { RigKind.Enemy, WeaponShape.None }, { RigKind.Boss, WeaponShape.Fists },
    };

    [Theory]
    [MemberData(nameof(Rigs))]
    public void EveryRigCarriesEveryAnimationAndDrawsAFigure(RigKind kind, WeaponShape weapon)
    {
        // The extra skin must be added beside "default", not replace it.
        var d = HumanoidRig.Build(new RigDescription { Name = "f", Kind = kind, Weapon = weapon, Skins = new Dictionary<string, RigPalette> { ["gold"] = RigPalette.Boss } });
        Assert.InRange(d.Bones.Count, 15, 20);
        Assert.NotNull(d.FindBone("hand"));
        Assert.NotNull(d.FindSkin("default"));
        Assert.NotNull(d.FindSkin("gold"));
        foreach (var name in HumanoidRig.AnimationNames)
            Assert.True(d.AnimationDuration(name) > 0f, name);
        // Each of these attacks must carry a "hit" event, whatever the rig and weapon.
        foreach (var name in new[] { "attack_1", "attack_2", "attack_3", "ult" })
            Assert.Contains(d.FindAnimation(name)!.Events!.Events, e => e.Name == "hit");

        // Every animation poses without leaving the figure's neighbourhood, and draws.
        var s = new Skeleton(d);
        var st = new AnimationState(new AnimationStateData(d));
        var list = new DrawList();
        // 1.8 is the default rig height; the bounds below scale with it, so the boss is held to
        // the same proportions.
        float h = 1.8f * (kind == RigKind.Boss ? HumanoidRig.BossScale : 1f);
        foreach (var name in HumanoidRig.AnimationNames)
        {
            st.SetAnimation(0, name, false);
            // Twenty steps of a twentieth of the duration sample the animation from near its start
            // to its end.
            for (int i = 0; i < 20; i++)
            {
                st.Update(d.AnimationDuration(name) / 20f);
                st.Apply(s);
                s.UpdateWorldTransform();
                // For a height of 1.8 this allows x within 3.6 either side and y from -0.36 to
                // 3.96, which leaves room for leaps and lunges but catches a limb that flies off.
                foreach (var b in s.Bones)
                    Assert.True(MathF.Abs(b.WorldX) < 2f * h && b.WorldY > -0.2f * h && b.WorldY < 2.2f * h, $"{name}: {b.Name} at {b.WorldX}, {b.WorldY}");
            }
        }
        // Clears the last animation's pose, since the standing checks below need the setup pose.
        s.SetToSetupPose();
        s.UpdateWorldTransform();
        SkeletonDrawer.Draw(list, s, Matrix4x4.Identity, static v => new Vector2(v.X * 100f, v.Y * 100f), 100f, Color.White, 0f);
        Assert.True(list.Count > 40);
        // Standing: head at the top near the rig height, feet on the ground.
        Assert.InRange(s.FindBone("head")!.WorldY, 0.75f * h, 0.9f * h);
        Assert.InRange(s.FindBone("foot_front")!.WorldY, 0f, 0.05f * h);
    }

    [Fact]
    public void DebuffLoopStretchIsSeamless()
    {
        var d = HumanoidRig.Build(new RigDescription());
        // Sets the track time directly on a fresh skeleton and state, so each pose depends on the
        // time alone and not on earlier frames.
        var poseAt = (float t) =>
        {
            var s = new Skeleton(d);
            var st = new AnimationState(new AnimationStateData(d));
            st.SetAnimation(0, "debuff", false)!.TrackTime = t;
            st.Apply(s);
            return s.Bones.Select(b => (b.X, b.Y, b.Rotation, b.ScaleX)).ToArray();
        };
        // Jumping from the end of the stretch back to its start shows no jolt only if both times
        // give the same pose. Positions are compared to three decimals, angles to two.
        var a = poseAt(HumanoidRig.DebuffLoopStart);
        var b = poseAt(HumanoidRig.DebuffLoopEnd);
        for (int i = 0; i < a.Length; i++)
        {
            Assert.Equal(a[i].X, b[i].X, 3);
            Assert.Equal(a[i].Y, b[i].Y, 3);
            Assert.Equal(a[i].Rotation, b[i].Rotation, 2);
        }
    }

    [Fact]
    public void BossIsLargerWithItsOwnOutline()
    {
        var hero = new Skeleton(HumanoidRig.Build(new RigDescription()));
        var boss = new Skeleton(HumanoidRig.Build(new RigDescription { Kind = RigKind.Boss }));
        Assert.True(boss.FindBone("head")!.WorldY > hero.FindBone("head")!.WorldY * 1.2f);
        // Neither description sets a palette, so both use the hero one; the kind decides which of
        // its two outline colours is used.
        Assert.Equal(RigPalette.Hero.BossOutline, boss.FindSlot("head")!.Attachment!.OutlineColor);
        Assert.Equal(RigPalette.Hero.Outline, hero.FindSlot("head")!.Attachment!.OutlineColor);
    }

    [Fact]
    public void SteadyFramesDoNotAllocate()
    {
        var d = HumanoidRig.Build(new RigDescription());
        var s = new Skeleton(d);
        // A non-zero default mix brings crossfades into the measured frames as well.
        var st = new AnimationState(new AnimationStateData(d) { DefaultMix = 0.1f });
        st.SetAnimation(0, "walk", true);
        st.SetAnimation(2, "debuff", true);
        int events = 0;
        st.Event += (_, _) => events++;
        var list = new DrawList();
        // Created once, outside Frame, so that passing the delegate does not allocate on each
        // frame.
        Func<Vector3, Vector2> toScreen = static v => new Vector2(v.X * 100f, v.Y * 100f);
        void Frame()
        {
            st.Update(1f / 60f);
            st.Apply(s);
            s.UpdateWorldTransform();
            list.Clear();
            SkeletonDrawer.Draw(list, s, Matrix4x4.Identity, toScreen, 100f, Color.White, 0f);
        }
        // Warms up first, so that buffers and lists have grown to their working size before
        // anything is measured.
        for (int i = 0; i < 120; i++) Frame();
        // Entry churn too: attacks queued back to idle reuse pooled entries.
        for (int i = 0; i < 3; i++) { st.SetAnimation(0, "attack_1", false); st.AddAnimation(0, "idle", true, 0f); for (int f = 0; f < 60; f++) Frame(); }
        // The counter covers this thread only, so work on other threads does not disturb it. The
        // loop after it repeats the warm-up round exactly; any new kind of work there would need
        // warming up too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++) { st.SetAnimation(0, "attack_1", false); st.AddAnimation(0, "idle", true, 0f); for (int f = 0; f < 60; f++) Frame(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that events did reach the listener during these runs.
        Assert.True(events > 0);
    }
}
