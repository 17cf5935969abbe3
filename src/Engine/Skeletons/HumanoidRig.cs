/*
 * Turns a RigDescription into a complete SkeletonData made of flat shapes. Build runs one private
 * Rig through BuildBones, BuildSlots and BuildSkin in that order, because slots find their bones
 * by name and skins find their slots by name. HumanoidAnimations then keys the finished bones, and
 * aliases are made from its result. The steps share the Bones, Slots and m_World lists, and
 * lengths derive from one final height, so a taller figure keeps its proportions.
 */
namespace Engine.Skeletons;

/// <summary>
/// Generates a fighter: 19 bones (root, hip, torso, chest, neck, head, back and front upper arm,
/// lower arm and hand, back and front upper leg, lower leg and foot, weapon), shape slots drawn
/// back limbs first, and every animation in <see cref="AnimationNames"/>. The figure faces +x,
/// stands on y = 0 and is <see cref="RigDescription.Height"/> tall (bosses 1.3 times that).
/// The front hand bone is named "hand", the bone skills and effects are launched from.
/// </summary>
public static class HumanoidRig
{
    /// <summary>
    /// Applied once, in Build: a boss described as 1.8 tall is built at 1.8 * 1.3 = 2.34.
    /// </summary>
    public const float BossScale = 1.3f;

    /// <summary>Every animation a generated rig carries. "debuff" loops 0.23–0.68 s; attacks key a "hit" event on contact.</summary>
    public static readonly IReadOnlyList<string> AnimationNames = new[]
    {
        "idle", "walk", "dash", "dodge", "attack", "attack_1", "attack_2", "attack_3", "hit", "debuff",
        "dead", "dead_2", "win", "chuchang", "lichang", "skill", "ult", "hitup", "beizhua", "buff_pose", "roar",
    };

    /// <summary>The slots of the arms, hands and weapon, which a head-and-shoulders portrait leaves out.</summary>
    public static readonly IReadOnlyList<string> ArmSlots = new[]
    {
        "arm_back_upper", "arm_back_lower", "hand_back", "arm_front_upper", "arm_front_lower", "hand",
        "weapon_grip", "weapon_guard", "weapon_blade", "weapon_tip",
    };

    /// <summary>
    /// The looped part lasts 0.68 - 0.23 = 0.45 s. The AnimationNames summary quotes both ends, so
    /// change them together.
    /// </summary>
    public const float DebuffLoopStart = 0.23f;
    public const float DebuffLoopEnd = 0.68f;

    public static SkeletonData Build(RigDescription d)
    {
        ArgumentNullException.ThrowIfNull(d);
        // Written as a negated test so that NaN, for which every comparison is false, is rejected
        // along with zero and negative heights.
        if (!(d.Height > 0f)) throw new ArgumentOutOfRangeException(nameof(d), "A rig's Height must be above 0.");
        float h = d.Height * (d.Kind == RigKind.Boss ? BossScale : 1f);
        var rig = new Rig(h, d);
        rig.BuildBones();
        rig.BuildSlots();
        var skins = new List<Skin> { rig.BuildSkin("default", d.Palette) };
        // The "default" skin comes first and is coloured by d.Palette; an entry of the same name
        // in Skins is skipped, so it can't replace or duplicate it.
        foreach (var (name, palette) in d.Skins)
            if (name != "default") skins.Add(rig.BuildSkin(name, palette));
        var animations = HumanoidAnimations.Build(rig.Bones, h);
        // An alias becomes an animation of its own with the target's duration and timelines. Each
        // one joins the list being searched, so a later alias may also name an earlier one.
        foreach (var (alias, target) in d.AnimationAliases)
        {
            var source = animations.Find(a => a.Name == target)
                ?? throw new ArgumentException($"Rig '{d.Name}': the alias '{alias}' names '{target}', which is not one of {string.Join(", ", AnimationNames)}.");
            if (animations.Exists(a => a.Name == alias))
                throw new ArgumentException($"Rig '{d.Name}': the alias '{alias}' is already a generated animation; pick another name.");
            // Events are read apart from Timelines but the constructor takes one list, so they are
            // appended here, as RigKeys.Build does. Without this an alias of an attack would lose
            // its "hit" event.
            animations.Add(new Animation(alias, source.Duration, source.Timelines.Concat(source.Events is { } e ? new Timeline[] { e } : Array.Empty<Timeline>()).ToList()));
        }
        return new SkeletonData(d.Name, rig.Bones, rig.Slots, skins, animations);
    }

    /// <summary>
    /// Working state for one Build call. Bones must be complete before BuildSlots, and Slots before
    /// the first BuildSkin, which may then run once per palette.
    /// </summary>
    sealed class Rig
    {
        /// <summary>
        /// Final height with the boss scale already in it; nothing in this class may apply the
        /// scale again.
        /// </summary>
        readonly float m_H;
        readonly RigDescription m_D;
        /// <summary>
        /// Skeleton-space pose of each bone, parallel to Bones: Bone adds to both lists together,
        /// so a bone's Index is valid in either.
        /// </summary>
        readonly List<(float X, float Y, float Angle)> m_World = new();
        public readonly List<BoneData> Bones = new();
        public readonly List<SlotData> Slots = new();

        public Rig(float height, RigDescription d)
        {
            m_H = height;
            m_D = d;
        }

        /// <summary>
        /// With standard proportions at height 1.8, the head radius is 0.085 * 1.8 = 0.153 and the
        /// base limb radius 0.042 * 1.8 = 0.0756.
        /// </summary>
        float HeadR => 0.085f * m_H * m_D.HeadSize;
        float Limb => 0.042f * m_H * m_D.LimbThickness;
        float Body => m_D.Bulk;

        // Bones are placed by their setup pose in skeleton space; local values follow from the parent.
        BoneData Bone(string name, string? parent, float wx, float wy, float angle, float length)
        {
            // With no parent found, the skeleton-space values are stored as local ones, which
            // suits the root alone. Parents must therefore be added before their children.
            BoneData? p = parent == null ? null : Bones.Find(b => b.Name == parent);
            float lx = wx, ly = wy, lr = angle;
            if (p != null)
            {
                var pw = m_World[p.Index];
                // Turning the offset by minus the parent's angle expresses it along the parent's
                // axes. The chest starts at the tip of the torso, which points at 92 degrees, so
                // its local position becomes (0.15 * m_H, 0) and its rotation 88 - 92 = -4.
                float r = -pw.Angle * (MathF.PI / 180f);
                float dx = wx - pw.X, dy = wy - pw.Y;
                lx = MathF.Cos(r) * dx - MathF.Sin(r) * dy;
                ly = MathF.Sin(r) * dx + MathF.Cos(r) * dy;
                lr = angle - pw.Angle;
            }
            var b = new BoneData(Bones.Count, name, p) { X = lx, Y = ly, Rotation = lr, Length = length };
            Bones.Add(b);
            m_World.Add((wx, wy, angle));
            return b;
        }

        (float X, float Y) Tip(string name)
        {
            var b = Bones.Find(x => x.Name == name)!;
            var w = m_World[b.Index];
            float r = w.Angle * (MathF.PI / 180f);
            return (w.X + MathF.Cos(r) * b.Length, w.Y + MathF.Sin(r) * b.Length);
        }

        /// <summary>
        /// Adds a three-bone limb, each part starting at the tip of the one before. Angles are in
        /// skeleton space, not relative to the parent: the front arm's -75 and 15 give the forearm
        /// a local rotation of 90.
        /// </summary>
        void Chain(string parent, float sx, float sy, float a1, float l1, float a2, float l2, float a3, float l3, string upper, string lower, string end)
        {
            Bone(upper, parent, sx, sy, a1, l1);
            var e = Tip(upper);
            Bone(lower, upper, e.X, e.Y, a2, l2);
            var w = Tip(lower);
            Bone(end, lower, w.X, w.Y, a3, l3);
        }

        /// <summary>
        /// Adds parents before children. With HeadSize 1 the spine reaches about 0.465 + 0.15 +
        /// 0.15 + 0.045 + 0.17 = 0.98 heights; the rest is not rescaled for a larger head, which
        /// makes the figure taller.
        /// </summary>
        public void BuildBones()
        {
            float hipY = 0.465f * m_H;
            Bone("root", null, 0, 0, 0, 0);
            // Hip and torso start at the same point, so the hip can turn the whole body, legs
            // included, while the torso bends only what is above.
            Bone("hip", "root", 0, hipY, 90, 0.04f * m_H);
            Bone("torso", "hip", 0, hipY, 92, 0.15f * m_H);
            var t = Tip("torso");
            Bone("chest", "torso", t.X, t.Y, 88, 0.15f * m_H);
            var c = Tip("chest");
            Bone("neck", "chest", c.X, c.Y, 90, 0.045f * m_H);
            var n = Tip("neck");
            // The length is the head's diameter, matching the head circle, which BuildSkin centres
            // one radius along this bone.
            Bone("head", "neck", n.X, n.Y, 90, 2f * HeadR);
            float shoulderY = c.Y - 0.025f * m_H;
            // Guard stance: elbows bent, forearms forward; back leg behind, front leg ahead.
            Chain("chest", c.X - 0.015f * m_H, shoulderY, -62, 0.16f * m_H, 25, 0.15f * m_H, 25, 0.04f * m_H, "upper_arm_back", "lower_arm_back", "hand_back");
            Chain("hip", -0.02f * m_H, hipY, -110, 0.235f * m_H, -100, 0.225f * m_H, 0, 0.07f * m_H, "upper_leg_back", "lower_leg_back", "foot_back");
            Chain("hip", 0.02f * m_H, hipY, -72, 0.235f * m_H, -96, 0.225f * m_H, 0, 0.07f * m_H, "upper_leg_front", "lower_leg_front", "foot_front");
            Chain("chest", c.X + 0.015f * m_H, shoulderY, -75, 0.16f * m_H, 15, 0.15f * m_H, 15, 0.04f * m_H, "upper_arm_front", "lower_arm_front", "hand");
            // The forearm's tip is where the hand bone starts, so the weapon pivots at the wrist
            // with a local offset of zero. The hand points at 15 degrees, giving a sword a local
            // rotation of 55 - 15 = 40 and fists or claws none.
            var hand = Tip("lower_arm_front");
            float weaponAngle = m_D.Weapon switch { WeaponShape.Sword => 55f, WeaponShape.Staff => 75f, _ => 15f };
            Bone("weapon", "hand", hand.X, hand.Y, weaponAngle, m_D.Weapon == WeaponShape.Staff ? 0.7f * m_H : 0.42f * m_H);
        }

        /// <summary>
        /// Pairs of slot name and bone name, listed back to front; the pair's position becomes the
        /// slot index. The weapon lies between the front forearm and the front hand, so the fingers
        /// cover the grip.
        /// </summary>
        static readonly string[] s_SlotBones =
        {
            "arm_back_upper", "upper_arm_back", "arm_back_lower", "lower_arm_back", "hand_back", "hand_back",
            "leg_back_upper", "upper_leg_back", "leg_back_lower", "lower_leg_back", "foot_back", "foot_back",
            "pelvis", "hip", "torso", "torso", "chest", "chest", "belt", "torso",
            "leg_front_upper", "upper_leg_front", "leg_front_lower", "lower_leg_front", "foot_front", "foot_front",
            "neck", "neck", "head", "head", "hair", "head", "headband", "head", "eye", "head",
            "arm_front_upper", "upper_arm_front", "arm_front_lower", "lower_arm_front",
            "weapon_grip", "weapon", "weapon_guard", "weapon", "weapon_blade", "weapon", "weapon_tip", "weapon",
            "hand", "hand",
        };

        public void BuildSlots()
        {
            for (int i = 0; i < s_SlotBones.Length; i += 2)
            {
                string slot = s_SlotBones[i];
                var bone = Bones.Find(b => b.Name == s_SlotBones[i + 1])!;
                // Weapon slots exist for every weapon, which keeps slot indices the same on every
                // rig. Those the weapon doesn't use get no attachment name.
                bool hasShape = !slot.StartsWith("weapon_", StringComparison.Ordinal) || WeaponSlotUsed(slot);
                Slots.Add(new SlotData(Slots.Count, slot, bone) { AttachmentName = hasShape ? slot : null });
            }
        }

        /// <summary>
        /// Must agree with the slots BuildWeapon fills for each weapon; a slot reported here but
        /// not filled there would name an attachment no skin has.
        /// </summary>
        bool WeaponSlotUsed(string slot) => m_D.Weapon switch
        {
            WeaponShape.Sword => slot != "weapon_tip",
            WeaponShape.Staff => slot is "weapon_blade" or "weapon_tip",
            WeaponShape.Fists => slot == "weapon_blade",
            WeaponShape.Claws => slot is "weapon_blade" or "weapon_guard",
            _ => false,
        };

        /// <summary>
        /// Draws the same shapes for each palette; only colours differ between skins of a rig. Each
        /// shape carries its slot's name, the name BuildSlots gave the slot as its attachment.
        /// </summary>
        public Skin BuildSkin(string name, RigPalette p)
        {
            var skin = new Skin(name);
            bool boss = m_D.Kind == RigKind.Boss;
            var ol = boss ? p.BossOutline : p.Outline;
            float ow = (boss ? 0.016f : 0.011f) * m_H;
            float limb = Limb, r = HeadR;
            // Shading the far limbs sets them apart from the near ones: a blue of 0.32 becomes
            // about 0.25 at 0.78.
            var backLimbs = Shade(p.Limbs, 0.78f);
            var backSkin = Shade(p.Skin, 0.82f);
            var torsoDark = Shade(p.Torso, 0.8f);

            ShapeAttachment Capsule(string n, float len, float r0, float r1, Color c, float x = 0, float y = 0, float rot = 0) =>
                new(n, ShapeKind.Capsule) { Length = len, Radius = r0, Radius2 = r1, Color = c, OutlineColor = ol, OutlineWidth = ow, X = x, Y = y, Rotation = rot };
            // A negative outline selects the common width, leaving 0 free to mean no outline, as
            // the eye asks for.
            ShapeAttachment Circle(string n, float rad, Color c, float x = 0, float y = 0, float outline = -1) =>
                new(n, ShapeKind.Circle) { Radius = rad, Color = c, OutlineColor = ol, OutlineWidth = outline < 0 ? ow : outline, X = x, Y = y };
            ShapeAttachment Box(string n, float w, float hh, Color c, float x = 0, float y = 0, float rot = 0) =>
                new(n, ShapeKind.Box) { Width = w, Height = hh, Color = c, OutlineColor = ol, OutlineWidth = ow, X = x, Y = y, Rotation = rot };
            ShapeAttachment Poly(string n, Color c, params float[] v) =>
                new(n, ShapeKind.Polygon) { Vertices = v, Color = c, OutlineColor = ol, OutlineWidth = ow };

            // Finds the slot by name, so BuildSlots must have run and the name must be in
            // s_SlotBones; otherwise the lookup gives null and this throws.
            void Set(string slot, ShapeAttachment a) => skin.SetAttachment(Slots.Find(s => s.Name == slot)!.Index, a);

            // These repeat the bone lengths in BuildBones and must change with them, or shapes
            // would fall short of or overshoot the joints.
            float upperArm = 0.16f * m_H, lowerArm = 0.15f * m_H, upperLeg = 0.235f * m_H, lowerLeg = 0.225f * m_H;
            bool fists = m_D.Weapon == WeaponShape.Fists;
            // Each upper segment ends with the radius its lower one starts with (here limb * 0.9),
            // so elbows and knees show no step. Keep the pairs equal when changing a taper.
            Set("arm_back_upper", Capsule("arm_back_upper", upperArm, limb * 1.05f, limb * 0.9f, backLimbs));
            Set("arm_back_lower", Capsule("arm_back_lower", lowerArm, limb * 0.9f, limb * 0.8f, backSkin));
            Set("hand_back", Circle("hand_back", limb * (fists ? 1.35f : 1.05f), fists ? Shade(p.Accent, 0.8f) : backSkin, limb * 0.3f));
            // Body widens the top of the thigh only, so bulky figures keep a knee that fits the
            // lower leg.
            Set("leg_back_upper", Capsule("leg_back_upper", upperLeg, limb * 1.35f * Body, limb * 1.1f, backLimbs));
            Set("leg_back_lower", Capsule("leg_back_lower", lowerLeg, limb * 1.1f, limb * 0.9f, backLimbs));
            Set("foot_back", Capsule("foot_back", 0.07f * m_H, limb * 0.8f, limb * 0.7f, Shade(p.Accent, 0.6f), -0.015f * m_H));
            // The spine bones point up, so a box's Width is its size up the body and its Height
            // the breadth across it.
            Set("pelvis", Box("pelvis", 0.07f * m_H, 0.2f * m_H * Body, torsoDark, 0.01f * m_H));
            Set("torso", Capsule("torso", 0.15f * m_H, 0.085f * m_H * Body, 0.095f * m_H * Body, p.Torso));
            Set("chest", Capsule("chest", 0.12f * m_H, 0.105f * m_H * Body, 0.1f * m_H * Body, p.Torso));
            Set("belt", Box("belt", 0.035f * m_H, 0.2f * m_H * Body, p.Accent, 0.012f * m_H));
            Set("leg_front_upper", Capsule("leg_front_upper", upperLeg, limb * 1.4f * Body, limb * 1.15f, p.Limbs));
            Set("leg_front_lower", Capsule("leg_front_lower", lowerLeg, limb * 1.15f, limb * 0.95f, p.Limbs));
            Set("foot_front", Capsule("foot_front", 0.075f * m_H, limb * 0.85f, limb * 0.75f, Shade(p.Accent, 0.75f), -0.015f * m_H));
            // a neck follows the head, not the limbs: heavy fighters would otherwise wear theirs as a beard
            float neck = MathF.Min(limb * 1.1f, r * 0.6f);
            Set("neck", Capsule("neck", 0.05f * m_H, neck, neck * 0.9f, p.Skin));
            Set("head", Circle("head", r, p.Skin, r));
            // Hair over the back and top of the head: the head bone's +x is up, its -y forward.
            var hair = new List<float>();
            // Eight points from 215 down to 40 degrees, where 90 is the crown. The first lies low
            // at the back, near (0.36r, 0.92r), the sixth at (2.12r, 0), and the last above the
            // brow, near (1.72r, -0.86r). The polygon's closing edge cuts across the head.
            for (int deg = 215; deg >= 40; deg -= 25)
            {
                float a = (deg - 90) * (MathF.PI / 180f);
                hair.Add(r + MathF.Cos(a) * r * 1.12f);
                hair.Add(MathF.Sin(a) * r * 1.12f);
            }
            Set("hair", Poly("hair", p.Hair, hair.ToArray()));
            Set("headband", Box("headband", r * 0.32f, r * 2.1f, p.Accent, r * 1.25f, 0, -8));
            Set("eye", Circle("eye", r * 0.14f, new Color(0.06f, 0.05f, 0.08f), r * 1.1f, -r * 0.6f, 0f));
            Set("arm_front_upper", Capsule("arm_front_upper", upperArm, limb * 1.1f, limb * 0.95f, p.Limbs));
            Set("arm_front_lower", Capsule("arm_front_lower", lowerArm, limb * 0.95f, limb * 0.85f, p.Skin));
            Set("hand", Circle("hand", limb * (fists ? 1.45f : 1.1f), fists ? p.Accent : p.Skin, limb * 0.3f));
            BuildWeapon(Set, p, ol, ow);
            return skin;
        }

        /// <summary>
        /// Shapes lie along the weapon bone's +x with the hand at 0. WeaponShape.None matches no
        /// case and adds nothing.
        /// </summary>
        void BuildWeapon(Action<string, ShapeAttachment> set, RigPalette p, Color ol, float ow)
        {
            float limb = Limb;
            var grip = new Color(0.36f, 0.22f, 0.12f);
            switch (m_D.Weapon)
            {
                case WeaponShape.Sword:
                    {
                        // The blade runs from the guard to 0.42 heights, the weapon bone's length,
                        // and narrows to a point over the last 0.05. At height 1.8 that is 0.126
                        // to 0.756, tapering from 0.666.
                        float w = 0.022f * m_H, start = 0.07f * m_H, end = 0.42f * m_H;
                        set("weapon_grip", new ShapeAttachment("weapon_grip", ShapeKind.Capsule) { X = -0.03f * m_H, Length = 0.09f * m_H, Radius = limb * 0.5f, Color = grip, OutlineColor = ol, OutlineWidth = ow });
                        set("weapon_guard", new ShapeAttachment("weapon_guard", ShapeKind.Box) { X = start, Width = 0.02f * m_H, Height = 0.1f * m_H, Color = p.Accent, OutlineColor = ol, OutlineWidth = ow });
                        set("weapon_blade", new ShapeAttachment("weapon_blade", ShapeKind.Polygon)
                        {
                            Vertices = new[] { start, -w, end - 0.05f * m_H, -w, end, 0f, end - 0.05f * m_H, w, start, w },
                            Color = p.Weapon,
                            OutlineColor = ol,
                            OutlineWidth = ow,
                        });
                        break;
                    }
                // The shaft reaches from 0.25 heights behind the hand to 0.45 ahead of it, where
                // the tip circle sits.
                case WeaponShape.Staff:
                    set("weapon_blade", new ShapeAttachment("weapon_blade", ShapeKind.Capsule) { X = -0.25f * m_H, Length = 0.7f * m_H, Radius = limb * 0.45f, Color = grip, OutlineColor = ol, OutlineWidth = ow });
                    set("weapon_tip", new ShapeAttachment("weapon_tip", ShapeKind.Circle) { X = 0.45f * m_H, Radius = limb * 0.85f, Color = p.Accent, OutlineColor = ol, OutlineWidth = ow });
                    break;
                case WeaponShape.Fists:
                    set("weapon_blade", new ShapeAttachment("weapon_blade", ShapeKind.Box) { X = -0.01f * m_H, Width = limb * 1.6f, Height = limb * 2.2f, Color = Shade(p.Accent, 0.7f), OutlineColor = ol, OutlineWidth = ow });
                    break;
                case WeaponShape.Claws:
                    {
                        // Two triangular claws share the hand's end: one base spans -0.8w to 0.6w
                        // and the other w to 2.6w, leaving a gap of 0.4w between them.
                        float l = 0.13f * m_H, w = limb * 0.35f;
                        set("weapon_blade", new ShapeAttachment("weapon_blade", ShapeKind.Polygon) { Vertices = new[] { 0f, w, l, w * 1.6f, 0f, w * 2.6f }, Color = p.Weapon, OutlineColor = ol, OutlineWidth = ow * 0.7f });
                        set("weapon_guard", new ShapeAttachment("weapon_guard", ShapeKind.Polygon) { Vertices = new[] { 0f, -w * 0.8f, l * 1.1f, -w * 0.2f, 0f, w * 0.6f }, Color = p.Weapon, OutlineColor = ol, OutlineWidth = ow * 0.7f });
                        break;
                    }
            }
        }

        /// <summary>
        /// Scales the colour channels and keeps alpha, so a translucent colour stays as translucent
        /// when darkened.
        /// </summary>
        static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
    }
}
