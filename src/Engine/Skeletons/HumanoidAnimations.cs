/*
 * Builds the fixed set of clips for a generated humanoid, from idling and walking to attacks,
 * reactions, deaths and poses. Build creates a RigKeys per clip, and the clip's method chains
 * tracks and events onto it and finishes with RigKeys.Build, which yields the Animation. Arguments
 * are flat runs of keys: time and angle for Rot, time, x and y for Move and Scale. Tracks start at
 * time 0 and end at the duration given in Build, so the two places must be edited together.
 */
namespace Engine.Skeletons;

/// <summary>
/// The generated rig's animations. Rotations are degrees from the guard-stance setup pose
/// (positive swings a hanging limb forward and leans the trunk back); moves are in rig heights.
/// Attacks wind up, strike, follow through and settle back to the setup pose.
/// </summary>
internal static class HumanoidAnimations
{
    /// <summary>
    /// These strings select the bones that tracks drive, so they must agree with the BoneData names
    /// in the list passed to Build.
    /// </summary>
    const string Hip = "hip", Torso = "torso", Chest = "chest", Head = "head";
    /// <summary>
    /// Limb abbreviations read as segment, limb, side: U or L for upper or lower, A or L for arm or
    /// leg, B or F for back or front. LLF is therefore the front lower leg, while LAF is the front
    /// lower arm.
    /// </summary>
    const string UAB = "upper_arm_back", LAB = "lower_arm_back";
    const string UAF = "upper_arm_front", LAF = "lower_arm_front", Wpn = "weapon";
    const string ULB = "upper_leg_back", LLB = "lower_leg_back", FB = "foot_back";
    const string ULF = "upper_leg_front", LLF = "lower_leg_front", FF = "foot_front";

    /// <summary>
    /// Makes new Animation objects on every call. Bone timelines address bones by index, not by
    /// name, so the list should describe the same rig, in the same order, as the skeleton that will
    /// play the clips. The height h goes to RigKeys along with it.
    /// </summary>
    public static List<Animation> Build(IReadOnlyList<BoneData> bones, float h)
    {
        // Captures bones and h so that the entries below state just a name and a duration. Each
        // clip needs its own builder, since the chained calls collect keys on it.
        RigKeys K(string name, float duration) => new(name, duration, bones, h);
        // The string is the clip's public name and need not match the method. Attack1 runs twice,
        // giving "attack" and "attack_1" the same motion as separate clips; AnimationStateData
        // looks mixes up by name, so a mix set for one does not cover the other. The clip methods
        // use absolute seconds and never read the duration, so changing it here does not stretch
        // the keys. Event times are separate numbers too: in Attack1 "hit" at 0.17 sits between
        // the arm's strike key at 0.16 and the torso's at 0.18.
        var list = new List<Animation>
        {
            Idle(K("idle", 1.2f)),
            Walk(K("walk", 0.8f)),
            Dash(K("dash", 0.4f)),
            Dodge(K("dodge", 0.5f)),
            Attack1(K("attack", 0.5f)),
            Attack1(K("attack_1", 0.5f)),
            Attack2(K("attack_2", 0.55f)),
            Attack3(K("attack_3", 0.75f)),
            Hit(K("hit", 0.35f)),
            Debuff(K("debuff", 0.9f)),
            Dead(K("dead", 1.2f)),
            Dead2(K("dead_2", 0.8f)),
            Win(K("win", 1.5f)),
            Entrance(K("chuchang", 1.0f)),
            Exit(K("lichang", 0.8f)),
            Skill(K("skill", 0.9f)),
            Ultimate(K("ult", 1.6f)),
            HitUp(K("hitup", 0.6f)),
            Seized(K("beizhua", 0.6f)),
            BuffPose(K("buff_pose", 0.8f)),
            Roar(K("roar", 1.0f)),
        };
        // Clips differ in where they leave the body. Dead and Dead2 stay down, Win keeps the arm
        // raised, Exit ends 0.7 back and 1.0 up, Dash stops in a partial lean, and Walk, HitUp and
        // Seized begin and end on one shared non-setup pose. The rest return to setup. Leaving a
        // clip of the first group with a mix of 0 makes the pose jump. In Debuff the keys at 0.23
        // and 0.68 hold equal values in every track, so an edit to one must be repeated in the
        // other or its loop will hitch.
        return list;
    }

    /// <summary>
    /// First and last keys are equal in every track, so the clip repeats without a jump. The leg
    /// offsets cancel: at 0.6 the thigh turns 3, the shin -6 and the foot 3, a sum of 0, which
    /// keeps the feet at their setup angle while the hip sinks and the knees give. Changing one of
    /// the three tilts the foot. Scale keys rest at 1 rather than 0 because they multiply the setup
    /// scale.
    /// </summary>
    static Animation Idle(RigKeys k) => k
        .Move(Hip, 0, 0, 0, 0.6f, 0, -0.012f, 1.2f, 0, 0)
        .Rot(ULF, 0, 0, 0.6f, 3, 1.2f, 0).Rot(LLF, 0, 0, 0.6f, -6, 1.2f, 0)
        .Rot(ULB, 0, 0, 0.6f, 3, 1.2f, 0).Rot(LLB, 0, 0, 0.6f, -6, 1.2f, 0)
        .Rot(FF, 0, 0, 0.6f, 3, 1.2f, 0).Rot(FB, 0, 0, 0.6f, 3, 1.2f, 0)
        .Rot(Torso, 0, 0, 0.6f, -2, 1.2f, 0)
        .Rot(Chest, 0, 0, 0.6f, 1.5f, 1.2f, 0)
        .Scale(Chest, 0, 1, 1, 0.6f, 1.03f, 1.02f, 1.2f, 1, 1)
        .Rot(Head, 0, 0, 0.6f, -2, 1.2f, 0)
        .Rot(UAF, 0, 0, 0.6f, 4, 1.2f, 0).Rot(LAF, 0, 0, 0.6f, 5, 1.2f, 0)
        .Rot(UAB, 0, 0, 0.6f, -3, 1.2f, 0).Rot(LAB, 0, 0, 0.6f, 4, 1.2f, 0)
        .Rot(Wpn, 0, 0, 0.6f, 3, 1.2f, 0)
        .Build();

    /// <summary>
    /// One cycle holds two steps, and the back limbs repeat the front limbs' keys half a cycle (0.4
    /// s) later: LLF reaches -55 at 0.6 and LLB at 0.2. An edit to one side must be copied to the
    /// other with that shift, or the walk limps. Arms oppose the leg on their side, UAF at -22 when
    /// ULF is at 22. The hip rises twice, at 0.2 and 0.6, as the thighs pass each other. Ease is
    /// switched after the hip track so that the bob stays linear while the limbs ease, which makes
    /// call order matter.
    /// </summary>
    static Animation Walk(RigKeys k) => k
        .Ease(KeyCurve.Linear)
        .Move(Hip, 0, 0, 0, 0.2f, 0, 0.018f, 0.4f, 0, 0, 0.6f, 0, 0.018f, 0.8f, 0, 0)
        .Ease(KeyCurve.EaseInOut)
        .Rot(ULF, 0, 22, 0.4f, -28, 0.8f, 22)
        .Rot(LLF, 0, -4, 0.2f, 0, 0.4f, -12, 0.6f, -55, 0.8f, -4)
        .Rot(FF, 0, 10, 0.2f, 0, 0.4f, -10, 0.6f, 5, 0.8f, 10)
        .Rot(ULB, 0, -28, 0.4f, 22, 0.8f, -28)
        .Rot(LLB, 0, -12, 0.2f, -55, 0.4f, -4, 0.6f, 0, 0.8f, -12)
        .Rot(FB, 0, -10, 0.2f, 5, 0.4f, 10, 0.6f, 0, 0.8f, -10)
        .Rot(Torso, 0, -5, 0.2f, -7, 0.4f, -5, 0.6f, -7, 0.8f, -5)
        .Rot(UAF, 0, -22, 0.4f, 22, 0.8f, -22).Rot(LAF, 0, 5, 0.4f, 15, 0.8f, 5)
        .Rot(UAB, 0, 22, 0.4f, -22, 0.8f, 22).Rot(LAB, 0, 15, 0.4f, 5, 0.8f, 15)
        .Rot(Head, 0, 2, 0.2f, 0, 0.4f, 2, 0.6f, 0, 0.8f, 2)
        .Build();

    /// <summary>
    /// Snaps into the lean by 0.08, roughly holds it to 0.3 and only partly relaxes by 0.4, with
    /// the torso still at -10. The head turns against the trunk to keep facing ahead: at 0.08 torso
    /// and chest add up to -36 and the head gives back 20. Tracks without a key at 0.3, such as
    /// Chest and Head, are already returning while the thighs and upper arms hold.
    /// </summary>
    static Animation Dash(RigKeys k) => k
        .Ease(KeyCurve.EaseOut)
        .Move(Hip, 0, 0, 0, 0.08f, 0.04f, -0.04f, 0.3f, 0.05f, -0.035f, 0.4f, 0.02f, -0.01f)
        .Rot(Torso, 0, 0, 0.08f, -28, 0.3f, -25, 0.4f, -10)
        .Rot(Chest, 0, 0, 0.08f, -8, 0.4f, -3)
        .Rot(Head, 0, 0, 0.08f, 20, 0.4f, 8)
        .Rot(ULF, 0, 0, 0.08f, 45, 0.3f, 40, 0.4f, 15).Rot(LLF, 0, 0, 0.08f, -30, 0.4f, -10)
        .Rot(ULB, 0, 0, 0.08f, -35, 0.3f, -38, 0.4f, -15).Rot(LLB, 0, 0, 0.08f, -20, 0.4f, -5)
        .Rot(FB, 0, 0, 0.08f, -25, 0.4f, -5)
        .Rot(UAF, 0, 0, 0.08f, -55, 0.3f, -50, 0.4f, -15).Rot(LAF, 0, 0, 0.08f, -10, 0.4f, 0)
        .Rot(UAB, 0, 0, 0.08f, -45, 0.3f, -40, 0.4f, -15).Rot(LAB, 0, 0, 0.08f, -20, 0.4f, -5)
        .Rot(Wpn, 0, 0, 0.08f, -60, 0.4f, -20)
        .Build();

    /// <summary>
    /// A crouch at 0.06, a backward hop peaking at 0.2, a landing dip at 0.42, then setup. The
    /// shins fold with the height of the hip, LLF going -20, -75, -45, -20 at the hip's own key
    /// times, so retime them together. The hip ends at 0, 0, so the clip leaves no lasting
    /// displacement.
    /// </summary>
    static Animation Dodge(RigKeys k) => k
        .Move(Hip, 0, 0, 0, 0.06f, -0.01f, -0.05f, 0.2f, -0.06f, 0.14f, 0.36f, -0.04f, 0.06f, 0.42f, -0.02f, -0.04f, 0.5f, 0, 0)
        .Rot(Torso, 0, 0, 0.06f, -8, 0.2f, 18, 0.36f, 12, 0.42f, -4, 0.5f, 0)
        .Rot(Head, 0, 0, 0.2f, -10, 0.5f, 0)
        .Rot(ULF, 0, 0, 0.06f, 10, 0.2f, 50, 0.36f, 35, 0.42f, 10, 0.5f, 0)
        .Rot(LLF, 0, 0, 0.06f, -20, 0.2f, -75, 0.36f, -45, 0.42f, -20, 0.5f, 0)
        .Rot(ULB, 0, 0, 0.06f, 10, 0.2f, 45, 0.36f, 30, 0.42f, 10, 0.5f, 0)
        .Rot(LLB, 0, 0, 0.06f, -20, 0.2f, -70, 0.36f, -40, 0.42f, -20, 0.5f, 0)
        .Rot(UAF, 0, 0, 0.2f, 40, 0.36f, 25, 0.5f, 0).Rot(LAF, 0, 0, 0.2f, 30, 0.5f, 0)
        .Rot(UAB, 0, 0, 0.2f, -50, 0.36f, -30, 0.5f, 0)
        .Build();

    // Horizontal slash: pull back, snap through, follow through, settle.
    static Animation Attack1(RigKeys k) => k
        .Event(0.17f, "hit")
        .Move(Hip, 0, 0, 0, 0.1f, -0.02f, -0.01f, 0.18f, 0.05f, -0.02f, 0.3f, 0.06f, -0.02f, 0.5f, 0, 0)
        .Rot(Torso, 0, 0, 0.1f, 10, 0.18f, -18, 0.3f, -20, 0.5f, 0)
        .Rot(Chest, 0, 0, 0.1f, 8, 0.18f, -12, 0.3f, -14, 0.5f, 0)
        .Rot(Head, 0, 0, 0.1f, -6, 0.18f, 10, 0.5f, 0)
        .Ease(KeyCurve.EaseOut)
        .Rot(UAF, 0, 0, 0.1f, -40, 0.16f, 75, 0.3f, 95, 0.5f, 0)
        .Rot(LAF, 0, 0, 0.1f, 50, 0.16f, -10, 0.3f, -15, 0.5f, 0)
        .Rot(Wpn, 0, 0, 0.1f, 40, 0.16f, -45, 0.3f, -70, 0.5f, 0)
        .Rot(UAB, 0, 0, 0.1f, 20, 0.18f, -40, 0.5f, 0)
        .Rot(ULF, 0, 0, 0.1f, -5, 0.18f, 18, 0.3f, 20, 0.5f, 0).Rot(LLF, 0, 0, 0.18f, -12, 0.5f, 0)
        .Rot(ULB, 0, 0, 0.18f, -12, 0.5f, 0)
        .Build();

    // Overhead chop: raise high, lean back, drive down through the target.
    static Animation Attack2(RigKeys k) => k
        .Event(0.24f, "hit")
        .Move(Hip, 0, 0, 0, 0.14f, -0.02f, 0.01f, 0.24f, 0.06f, -0.05f, 0.36f, 0.06f, -0.05f, 0.55f, 0, 0)
        .Rot(Torso, 0, 0, 0.14f, 14, 0.24f, -26, 0.36f, -28, 0.55f, 0)
        .Rot(Chest, 0, 0, 0.14f, 8, 0.24f, -12, 0.55f, 0)
        .Rot(Head, 0, 0, 0.14f, 10, 0.24f, -6, 0.55f, 0)
        .Ease(KeyCurve.EaseOut)
        .Rot(UAF, 0, 0, 0.14f, 165, 0.22f, 30, 0.36f, 5, 0.55f, 0)
        .Rot(LAF, 0, 0, 0.14f, 30, 0.22f, -5, 0.55f, 0)
        .Rot(Wpn, 0, 0, 0.14f, 40, 0.22f, -35, 0.36f, -55, 0.55f, 0)
        .Rot(UAB, 0, 0, 0.14f, 60, 0.24f, -20, 0.55f, 0)
        .Rot(ULF, 0, 0, 0.24f, 25, 0.36f, 25, 0.55f, 0).Rot(LLF, 0, 0, 0.24f, -25, 0.55f, 0)
        .Rot(ULB, 0, 0, 0.24f, -15, 0.55f, 0).Rot(LLB, 0, 0, 0.24f, -15, 0.55f, 0)
        .Build();

    // Finisher: crouch, rising uppercut with two contacts, land.
    static Animation Attack3(RigKeys k) => k
        .Event(0.3f, "hit", 1).Event(0.42f, "hit", 2)
        .Move(Hip, 0, 0, 0, 0.16f, -0.02f, -0.07f, 0.3f, 0.06f, 0.05f, 0.42f, 0.08f, 0.08f, 0.56f, 0.04f, -0.03f, 0.75f, 0, 0)
        .Rot(Torso, 0, 0, 0.16f, -20, 0.3f, 12, 0.42f, 18, 0.56f, -5, 0.75f, 0)
        .Rot(Chest, 0, 0, 0.16f, -10, 0.3f, 8, 0.42f, 12, 0.75f, 0)
        .Rot(Head, 0, 0, 0.16f, 12, 0.3f, 8, 0.75f, 0)
        .Rot(ULF, 0, 0, 0.16f, 35, 0.3f, 5, 0.42f, 15, 0.56f, 30, 0.75f, 0)
        .Rot(LLF, 0, 0, 0.16f, -55, 0.3f, -10, 0.42f, -30, 0.56f, -40, 0.75f, 0)
        .Rot(ULB, 0, 0, 0.16f, 25, 0.3f, -10, 0.42f, 5, 0.56f, 20, 0.75f, 0)
        .Rot(LLB, 0, 0, 0.16f, -50, 0.3f, -5, 0.42f, -35, 0.56f, -35, 0.75f, 0)
        .Ease(KeyCurve.EaseOut)
        .Rot(UAF, 0, 0, 0.16f, -45, 0.28f, 120, 0.42f, 175, 0.56f, 150, 0.75f, 0)
        .Rot(LAF, 0, 0, 0.16f, 60, 0.28f, 10, 0.42f, -5, 0.75f, 0)
        .Rot(Wpn, 0, 0, 0.16f, 30, 0.28f, -20, 0.42f, -40, 0.75f, 0)
        .Rot(UAB, 0, 0, 0.16f, 30, 0.3f, -50, 0.56f, -30, 0.75f, 0)
        .Build();

    /// <summary>
    /// The recoil peaks at 0.06 and the remaining time is recovery. Rotations add up along the bone
    /// chain, so torso 22, chest 10 and head 20 tip the head back 52 degrees; raising one carries
    /// everything below it. Torso and head have an extra key at 0.2 that makes them recover later
    /// than the limbs.
    /// </summary>
    static Animation Hit(RigKeys k) => k
        .Ease(KeyCurve.EaseOut)
        .Move(Hip, 0, 0, 0, 0.06f, -0.05f, -0.01f, 0.35f, 0, 0)
        .Rot(Torso, 0, 0, 0.06f, 22, 0.2f, 14, 0.35f, 0)
        .Rot(Chest, 0, 0, 0.06f, 10, 0.35f, 0)
        .Rot(Head, 0, 0, 0.06f, 20, 0.2f, 10, 0.35f, 0)
        .Rot(UAF, 0, 0, 0.06f, 30, 0.35f, 0).Rot(LAF, 0, 0, 0.06f, 25, 0.35f, 0)
        .Rot(UAB, 0, 0, 0.06f, -35, 0.35f, 0)
        .Rot(ULF, 0, 0, 0.06f, 12, 0.35f, 0).Rot(LLF, 0, 0, 0.06f, -10, 0.35f, 0)
        .Build();

    // Stun: stagger in (to 0.23 s), a seamless dizzy wobble (0.23-0.68 s, the loop), recover.
    static Animation Debuff(RigKeys k) => k
        .Move(Hip, 0, 0, 0, 0.23f, -0.02f, -0.04f, 0.34f, 0.01f, -0.05f, 0.455f, -0.02f, -0.04f, 0.57f, -0.04f, -0.05f, 0.68f, -0.02f, -0.04f, 0.9f, 0, 0)
        .Rot(Torso, 0, 0, 0.23f, 8, 0.34f, 2, 0.455f, 8, 0.57f, 14, 0.68f, 8, 0.9f, 0)
        .Rot(Chest, 0, 0, 0.23f, -10, 0.34f, -14, 0.455f, -10, 0.57f, -6, 0.68f, -10, 0.9f, 0)
        .Rot(Head, 0, 0, 0.23f, -18, 0.34f, -6, 0.455f, -18, 0.57f, -28, 0.68f, -18, 0.9f, 0)
        .Rot(UAF, 0, 0, 0.23f, 30, 0.34f, 35, 0.455f, 30, 0.57f, 25, 0.68f, 30, 0.9f, 0)
        .Rot(LAF, 0, 0, 0.23f, -35, 0.34f, -25, 0.455f, -35, 0.57f, -40, 0.68f, -35, 0.9f, 0)
        .Rot(UAB, 0, 0, 0.23f, 35, 0.34f, 30, 0.455f, 35, 0.57f, 40, 0.68f, 35, 0.9f, 0)
        .Rot(LAB, 0, 0, 0.23f, -30, 0.68f, -30, 0.9f, 0)
        .Rot(Wpn, 0, 0, 0.23f, -70, 0.68f, -70, 0.9f, 0)
        .Rot(ULF, 0, 0, 0.23f, 10, 0.34f, 14, 0.455f, 10, 0.57f, 6, 0.68f, 10, 0.9f, 0)
        .Rot(LLF, 0, 0, 0.23f, -15, 0.34f, -20, 0.455f, -15, 0.57f, -10, 0.68f, -15, 0.9f, 0)
        .Rot(ULB, 0, 0, 0.23f, 8, 0.68f, 8, 0.9f, 0).Rot(LLB, 0, 0, 0.23f, -14, 0.68f, -14, 0.9f, 0)
        .Build();

    // Knocked onto the back: recoil, fall, bounce, lie still.
    static Animation Dead(RigKeys k) => k
        .Event(0.6f, "land")
        .Ease(KeyCurve.EaseIn)
        .Move(Hip, 0, 0, 0, 0.15f, -0.04f, 0, 0.6f, -0.18f, -0.41f, 0.7f, -0.2f, -0.38f, 0.8f, -0.21f, -0.41f, 1.2f, -0.21f, -0.41f)
        .Rot(Hip, 0, 0, 0.15f, 15, 0.6f, 88, 0.7f, 80, 0.8f, 88, 1.2f, 88)
        .Ease(KeyCurve.EaseOut)
        .Rot(Head, 0, 0, 0.15f, 20, 0.6f, -15, 0.7f, 5, 0.8f, 0, 1.2f, 0)
        .Rot(ULF, 0, 0, 0.15f, 15, 0.6f, -10, 0.7f, 10, 0.8f, -20, 1.2f, -20).Rot(LLF, 0, 0, 0.6f, 20, 0.8f, 0, 1.2f, 0)
        .Rot(ULB, 0, 0, 0.15f, 20, 0.6f, 30, 0.7f, 40, 0.8f, 25, 1.2f, 25).Rot(LLB, 0, 0, 0.6f, 30, 0.8f, 10, 1.2f, 10)
        .Rot(UAF, 0, 0, 0.15f, 60, 0.6f, 100, 0.7f, 70, 0.8f, 90, 1.2f, 90).Rot(LAF, 0, 0, 0.6f, -20, 1.2f, -20)
        .Rot(UAB, 0, 0, 0.15f, -40, 0.6f, 60, 0.8f, 50, 1.2f, 50)
        .Rot(Wpn, 0, 0, 0.6f, -80, 1.2f, -80)
        .Build();

    // Crumples forward: knees, then face down.
    static Animation Dead2(RigKeys k) => k
        .Event(0.5f, "land")
        .Ease(KeyCurve.EaseIn)
        .Move(Hip, 0, 0, 0, 0.25f, 0.02f, -0.2f, 0.5f, 0.12f, -0.4f, 0.8f, 0.12f, -0.4f)
        .Rot(Hip, 0, 0, 0.25f, -20, 0.5f, -85, 0.8f, -85)
        .Ease(KeyCurve.EaseOut)
        .Rot(ULF, 0, 0, 0.25f, 18, 0.5f, -18, 0.8f, -18).Rot(LLF, 0, 0, 0.25f, -82, 0.5f, 19, 0.8f, 19)
        .Rot(ULB, 0, 0, 0.25f, 56, 0.5f, 15, 0.8f, 15).Rot(LLB, 0, 0, 0.25f, -116, 0.5f, -5, 0.8f, -5)
        .Rot(Head, 0, 0, 0.25f, -25, 0.5f, 10, 0.8f, 10)
        .Rot(UAF, 0, 0, 0.25f, 30, 0.5f, 150, 0.8f, 150).Rot(LAF, 0, 0, 0.5f, -15, 0.8f, -15)
        .Rot(UAB, 0, 0, 0.25f, 40, 0.5f, 160, 0.8f, 160)
        .Build();

    // Hop, thrust the weapon up, hold with a proud bob.
    static Animation Win(RigKeys k) => k
        .Move(Hip, 0, 0, 0, 0.12f, 0, -0.05f, 0.3f, 0, 0.07f, 0.45f, 0, 0, 0.9f, 0, 0.01f, 1.5f, 0, 0)
        .Rot(Torso, 0, 0, 0.3f, 6, 1.5f, 4)
        .Scale(Chest, 0, 1, 1, 0.3f, 1.06f, 1.06f, 1.5f, 1.04f, 1.04f)
        .Rot(Head, 0, 0, 0.3f, 12, 1.5f, 10)
        .Ease(KeyCurve.EaseOut)
        .Rot(UAF, 0, 0, 0.12f, -20, 0.3f, 165, 0.9f, 160, 1.5f, 165).Rot(LAF, 0, 0, 0.3f, 10, 1.5f, 5)
        .Rot(Wpn, 0, 0, 0.3f, 25, 1.5f, 25)
        .Rot(UAB, 0, 0, 0.3f, -30, 1.5f, -30).Rot(LAB, 0, 0, 0.3f, 90, 1.5f, 90)
        .Rot(ULF, 0, 0, 0.12f, 20, 0.3f, -5, 0.45f, 5, 1.5f, 5).Rot(LLF, 0, 0, 0.12f, -30, 0.3f, 0, 1.5f, 0)
        .Rot(ULB, 0, 0, 0.12f, 20, 0.3f, -5, 1.5f, 0).Rot(LLB, 0, 0, 0.12f, -30, 0.3f, 0, 1.5f, 0)
        .Build();

    // Entrance: leaps in from behind and above, lands in a crouch, strikes a pose.
    static Animation Entrance(RigKeys k) => k
        .Event(0.4f, "land")
        .Ease(KeyCurve.EaseIn)
        .Move(Hip, 0, -0.6f, 0.9f, 0.4f, 0, -0.08f, 0.6f, 0, 0, 1.0f, 0, 0)
        .Ease(KeyCurve.EaseInOut)
        .Rot(Torso, 0, 15, 0.4f, -20, 0.6f, 0, 1.0f, 0)
        .Rot(ULF, 0, 40, 0.4f, 30, 0.6f, 0, 1.0f, 0).Rot(LLF, 0, -60, 0.4f, -50, 0.6f, 0, 1.0f, 0)
        .Rot(ULB, 0, 30, 0.4f, 25, 0.6f, 0, 1.0f, 0).Rot(LLB, 0, -60, 0.4f, -50, 0.6f, 0, 1.0f, 0)
        .Rot(UAF, 0, 120, 0.4f, -20, 0.6f, 0, 0.75f, 60, 1.0f, 0).Rot(LAF, 0, 0, 0.75f, -10, 1.0f, 0)
        .Rot(UAB, 0, 100, 0.4f, -30, 1.0f, 0)
        .Rot(Head, 0, -10, 0.4f, 10, 0.75f, -5, 1.0f, 0)
        .Build();

    // Exit: crouch, then leap up and away backwards.
    static Animation Exit(RigKeys k) => k
        .Ease(KeyCurve.EaseIn)
        .Move(Hip, 0, 0, 0, 0.2f, 0, -0.08f, 0.8f, -0.7f, 1.0f)
        .Ease(KeyCurve.EaseInOut)
        .Rot(Torso, 0, 0, 0.2f, -15, 0.8f, 20)
        .Rot(ULF, 0, 0, 0.2f, 30, 0.45f, -10, 0.8f, 35).Rot(LLF, 0, 0, 0.2f, -50, 0.45f, 0, 0.8f, -60)
        .Rot(ULB, 0, 0, 0.2f, 25, 0.45f, -15, 0.8f, 30).Rot(LLB, 0, 0, 0.2f, -50, 0.45f, 0, 0.8f, -60)
        .Rot(UAF, 0, 0, 0.2f, -30, 0.8f, 140).Rot(UAB, 0, 0, 0.2f, -30, 0.8f, 120)
        .Build();

    // Skill: gather, then thrust both hands forward on "cast".
    static Animation Skill(RigKeys k) => k
        .Event(0.4f, "cast")
        .Move(Hip, 0, 0, 0, 0.25f, -0.03f, -0.03f, 0.4f, 0.04f, -0.02f, 0.9f, 0, 0)
        .Rot(Torso, 0, 0, 0.25f, 12, 0.4f, -15, 0.7f, -12, 0.9f, 0)
        .Scale(Chest, 0, 1, 1, 0.25f, 1.05f, 1.05f, 0.4f, 1, 1, 0.9f, 1, 1)
        .Ease(KeyCurve.EaseOut)
        .Rot(UAF, 0, 0, 0.25f, -50, 0.4f, 85, 0.7f, 80, 0.9f, 0).Rot(LAF, 0, 0, 0.25f, 70, 0.4f, -15, 0.9f, 0)
        .Rot(UAB, 0, 0, 0.25f, -20, 0.4f, 135, 0.7f, 130, 0.9f, 0).Rot(LAB, 0, 0, 0.25f, 70, 0.4f, -25, 0.9f, 0)
        .Rot(Wpn, 0, 0, 0.25f, 60, 0.4f, -40, 0.9f, 0)
        .Rot(ULF, 0, 0, 0.4f, 18, 0.7f, 18, 0.9f, 0).Rot(LLF, 0, 0, 0.4f, -12, 0.9f, 0)
        .Build();

    // Ultimate: charge with a tremble, leap, slam down on "hit", rise.
    static Animation Ultimate(RigKeys k) => k
        .Event(1.0f, "hit")
        .Move(Hip, 0, 0, 0, 0.35f, -0.02f, -0.08f, 0.42f, -0.015f, -0.075f, 0.5f, -0.02f, -0.08f,
              0.78f, 0.08f, 0.32f, 0.92f, 0.14f, 0.12f, 1.0f, 0.15f, -0.1f, 1.25f, 0.1f, -0.06f, 1.6f, 0, 0)
        .Rot(Torso, 0, 0, 0.35f, -18, 0.5f, -20, 0.78f, 18, 1.0f, -35, 1.25f, -25, 1.6f, 0)
        .Rot(Chest, 0, 0, 0.35f, -8, 0.78f, 10, 1.0f, -15, 1.6f, 0)
        .Scale(Chest, 0, 1, 1, 0.5f, 1.08f, 1.08f, 1.0f, 1, 1, 1.6f, 1, 1)
        .Rot(Head, 0, 0, 0.35f, 15, 0.78f, 15, 1.0f, -5, 1.6f, 0)
        .Rot(ULF, 0, 0, 0.35f, 35, 0.78f, 40, 1.0f, 30, 1.25f, 25, 1.6f, 0).Rot(LLF, 0, 0, 0.35f, -55, 0.78f, -70, 1.0f, -40, 1.6f, 0)
        .Rot(ULB, 0, 0, 0.35f, 25, 0.78f, 35, 1.0f, -20, 1.6f, 0).Rot(LLB, 0, 0, 0.35f, -50, 0.78f, -70, 1.0f, -30, 1.6f, 0)
        .Ease(KeyCurve.EaseOut)
        .Rot(UAF, 0, 0, 0.35f, -60, 0.5f, -65, 0.78f, 170, 0.9f, 175, 1.0f, 15, 1.25f, 5, 1.6f, 0)
        .Rot(LAF, 0, 0, 0.35f, 60, 0.78f, 20, 1.0f, -10, 1.6f, 0)
        .Rot(Wpn, 0, 0, 0.35f, 60, 0.78f, 50, 1.0f, -60, 1.25f, -50, 1.6f, 0)
        .Rot(UAB, 0, 0, 0.35f, -50, 0.78f, 150, 1.0f, 10, 1.6f, 0)
        .Build();

    // Launched: an airborne tumble that loops cleanly.
    static Animation HitUp(RigKeys k) => k
        .Rot(Torso, 0, 25, 0.3f, 35, 0.6f, 25)
        .Rot(Head, 0, 15, 0.3f, 25, 0.6f, 15)
        .Rot(ULF, 0, 45, 0.3f, 30, 0.6f, 45).Rot(LLF, 0, -40, 0.3f, -20, 0.6f, -40)
        .Rot(ULB, 0, 20, 0.3f, 40, 0.6f, 20).Rot(LLB, 0, -20, 0.3f, -45, 0.6f, -20)
        .Rot(UAF, 0, 70, 0.3f, 110, 0.6f, 70).Rot(UAB, 0, 90, 0.3f, 60, 0.6f, 90)
        .Rot(LAF, 0, -20, 0.6f, -20)
        .Build();

    // Seized: held up, kicking and struggling, loops cleanly.
    static Animation Seized(RigKeys k) => k
        .Move(Hip, 0, 0, 0.06f, 0.15f, 0.01f, 0.07f, 0.3f, 0, 0.06f, 0.45f, -0.01f, 0.07f, 0.6f, 0, 0.06f)
        .Rot(Torso, 0, 5, 0.15f, -5, 0.3f, 5, 0.45f, -5, 0.6f, 5)
        .Rot(Head, 0, 10, 0.15f, -10, 0.3f, 10, 0.45f, -10, 0.6f, 10)
        .Rot(ULF, 0, 20, 0.3f, -15, 0.6f, 20).Rot(LLF, 0, -30, 0.3f, -5, 0.6f, -30)
        .Rot(ULB, 0, -15, 0.3f, 20, 0.6f, -15).Rot(LLB, 0, -5, 0.3f, -30, 0.6f, -5)
        .Rot(UAF, 0, 120, 0.15f, 140, 0.3f, 120, 0.45f, 140, 0.6f, 120)
        .Rot(UAB, 0, 140, 0.15f, 120, 0.3f, 140, 0.45f, 120, 0.6f, 140)
        .Build();

    /// <summary>
    /// Between 0.2 and 0.5 the upper arms drop 5 degrees while the forearms gain 5, so each sum
    /// stays put (150 + 80 and 145 + 85 both give 230 in front) and the forearms keep their
    /// direction as the elbows drift. Bone.UpdateWorld passes a parent's scale on to its children,
    /// so whatever hangs from the chest swells with it. The back leg has no track here.
    /// </summary>
    static Animation BuffPose(RigKeys k) => k
        .Move(Hip, 0, 0, 0, 0.2f, 0, -0.04f, 0.5f, 0, -0.03f, 0.8f, 0, 0)
        .Scale(Chest, 0, 1, 1, 0.2f, 1.1f, 1.1f, 0.5f, 1.08f, 1.08f, 0.8f, 1, 1)
        .Rot(Torso, 0, 0, 0.2f, 5, 0.8f, 0)
        .Rot(Head, 0, 0, 0.2f, 15, 0.8f, 0)
        .Rot(UAF, 0, 0, 0.2f, 150, 0.5f, 145, 0.8f, 0).Rot(LAF, 0, 0, 0.2f, 80, 0.5f, 85, 0.8f, 0)
        .Rot(UAB, 0, 0, 0.2f, 150, 0.5f, 145, 0.8f, 0).Rot(LAB, 0, 0, 0.2f, 90, 0.5f, 95, 0.8f, 0)
        .Rot(ULF, 0, 0, 0.2f, 10, 0.8f, 0).Rot(LLF, 0, 0, 0.2f, -15, 0.8f, 0)
        .Build();

    /// <summary>
    /// Leans forward until 0.25, then whips back by 0.35, with the event halfway through the whip
    /// at 0.3. The pose is held to 0.8 while the chest pulses twice, 1.12 at 0.35 and 0.65 with
    /// 1.06 after each, and the body settles by 1.0. The forearms have no key at 0.8, so they start
    /// sinking at 0.35 while the upper arms stay up.
    /// </summary>
    static Animation Roar(RigKeys k) => k
        .Event(0.3f, "roar")
        .Move(Hip, 0, 0, 0, 0.25f, -0.02f, -0.05f, 0.8f, -0.02f, -0.05f, 1.0f, 0, 0)
        .Rot(Torso, 0, 0, 0.25f, -15, 0.35f, 12, 0.8f, 10, 1.0f, 0)
        .Scale(Chest, 0, 1, 1, 0.35f, 1.12f, 1.12f, 0.5f, 1.06f, 1.06f, 0.65f, 1.12f, 1.12f, 0.8f, 1.06f, 1.06f, 1.0f, 1, 1)
        .Rot(Head, 0, 0, 0.25f, -15, 0.35f, 30, 0.8f, 28, 1.0f, 0)
        .Rot(UAF, 0, 0, 0.25f, -20, 0.35f, 110, 0.8f, 105, 1.0f, 0).Rot(LAF, 0, 0, 0.35f, 40, 1.0f, 0)
        .Rot(UAB, 0, 0, 0.25f, -10, 0.35f, 120, 0.8f, 115, 1.0f, 0).Rot(LAB, 0, 0, 0.35f, 40, 1.0f, 0)
        .Rot(ULF, 0, 0, 0.25f, 15, 0.8f, 15, 1.0f, 0).Rot(LLF, 0, 0, 0.25f, -20, 0.8f, -20, 1.0f, 0)
        .Rot(ULB, 0, 0, 0.25f, -10, 0.8f, -10, 1.0f, 0)
        .Build();
}
