// The icon shapes as signed distances in a unit box (x right, y down, the glyph within radius 1
// of the centre): Distance gives the silhouette, Detail the darker strokes inside it that make it
// read as an object rather than a blob (MaxValue where a glyph has none).
using System.Numerics;

namespace Engine.Art;

/// <summary>
/// Turns a glyph and a point into a distance by combining Sdf primitives: the minimum of several
/// joins them, the maximum keeps their overlap, and the maximum with a negated distance cuts a
/// hole. Distance and Detail take the same point, so a glyph's coordinates have to agree between
/// the two. Outlines that circles and boxes can't give are static vertex tables, filled once when
/// the type initialises, some of them by MakeStar. Heart, Sword, Key, Flower and Feather build the
/// longer shapes; the switch turns the point first for those that lie at a slant. This class writes
/// no state afterwards.
/// </summary>
public static class IconGlyphs
{
    /// <summary>
    /// The widest corners, at y -0.3, are also the ends of the girdle line in Detail; move them
    /// together.
    /// </summary>
    static readonly Vector2[] s_Gem = { new(-0.95f, -0.3f), new(-0.5f, -0.8f), new(0.5f, -0.8f), new(0.95f, -0.3f), new(0f, 0.95f) };
    static readonly Vector2[] s_Shield =
    {
        new(-0.8f, -0.85f), new(0f, -0.7f), new(0.8f, -0.85f), new(0.8f, 0.05f), new(0.55f, 0.55f),
        new(0f, 0.95f), new(-0.55f, 0.55f), new(-0.8f, 0.05f),
    };
    /// <summary>
    /// Only fills in below the two lobes of Heart, so its top corners lie inside those circles.
    /// </summary>
    static readonly Vector2[] s_HeartTip = { new(-0.88f, -0.3f), new(0.88f, -0.3f), new(0f, 0.9f) };
    /// <summary>
    /// Ends at y 0.3, exactly where the guard in Sword begins.
    /// </summary>
    static readonly Vector2[] s_Blade = { new(-0.11f, 0.3f), new(-0.11f, -0.72f), new(0f, -0.98f), new(0.11f, -0.72f), new(0.11f, 0.3f) };
    /// <summary>
    /// A five-pointed star reaches 0.98 up but only 0.79 down, so dy 0.06 evens it out to -0.92 and
    /// 0.85.
    /// </summary>
    static readonly Vector2[] s_Star = MakeStar(5, 0.98f, 0.42f, 0.06f);
    static readonly Vector2[] s_Burst = MakeStar(10, 0.98f, 0.58f, 0f);
    static readonly Vector2[] s_Cog = MakeStar(8, 0.95f, 0.72f, 0f);
    static readonly Vector2[] s_Bolt = { new(0.25f, -0.95f), new(-0.55f, 0.12f), new(-0.05f, 0.12f), new(-0.3f, 0.95f), new(0.58f, -0.18f), new(0.06f, -0.18f) };
    /// <summary>
    /// Both base corners lie inside the flame's round body (centre y 0.3, radius 0.58), so just the
    /// tip shows and no gap opens. s_FlameLick and s_DropTip join their circles in the same way.
    /// </summary>
    static readonly Vector2[] s_FlameTip = { new(-0.56f, 0.25f), new(-0.22f, -0.98f), new(0.3f, 0.05f) };
    static readonly Vector2[] s_FlameLick = { new(0.1f, 0.1f), new(0.62f, -0.62f), new(0.56f, 0.3f) };
    static readonly Vector2[] s_DropTip = { new(-0.55f, 0.2f), new(0f, -0.95f), new(0.55f, 0.2f) };
    static readonly Vector2[] s_Robe = { new(-0.35f, -0.85f), new(0.35f, -0.85f), new(0.9f, -0.35f), new(0.6f, -0.05f), new(0.5f, 0.9f), new(-0.5f, 0.9f), new(-0.6f, -0.05f), new(-0.9f, -0.35f) };
    static readonly Vector2[] s_Crown = { new(-0.85f, 0.6f), new(-0.85f, -0.55f), new(-0.42f, -0.05f), new(0f, -0.8f), new(0.42f, -0.05f), new(0.85f, -0.55f), new(0.85f, 0.6f) };
    /// <summary>
    /// The base of the head is centred on (0.46, -0.46), so the shaft, ending at (0.5, -0.5), runs
    /// just into it.
    /// </summary>
    static readonly Vector2[] s_ArrowHead = { new(0.95f, -0.95f), new(0.2f, -0.72f), new(0.72f, -0.2f) };
    static readonly Vector2[] s_Tail = { new(-0.15f, 0.45f), new(0.15f, 0.75f), new(-0.25f, 0.6f) };
    /// <summary>
    /// Equal radii make MakeStar return a plain hexagon.
    /// </summary>
    static readonly Vector2[] s_Hex = MakeStar(6, 0.95f, 0.95f, 0f);
    static readonly Vector2[] s_RingGem = { new(0f, -0.98f), new(0.32f, -0.64f), new(0f, -0.32f), new(-0.32f, -0.64f) };
    /// <summary>
    /// The top edge at y 0.3 sits inside the bubble, whose body goes down to 0.45, so the two join.
    /// </summary>
    static readonly Vector2[] s_BubbleTail = { new(-0.55f, 0.3f), new(-0.1f, 0.3f), new(-0.6f, 0.9f) };
    static readonly Vector2[] s_InnerFlame = { new(-0.24f, 0.4f), new(0f, -0.25f), new(0.24f, 0.4f) };

    /// <summary>
    /// Negative inside, positive outside, in glyph units: for a pixel distance, scale the result by
    /// the size the glyph is drawn at. Subtracting a constant moves an outline outwards, so a
    /// Segment minus 0.08 is a round-ended stroke 0.16 wide. Eye is the overlap of two circles of
    /// radius 1.3 centred 0.9 above and below: it reaches 1.3 - 0.9 = 0.4 up and down and sqrt(1.69
    /// - 0.81), about 0.94, to each side. A value without an arm of its own gets the coin's disc.
    /// </summary>
    public static float Distance(IconGlyph glyph, Vector2 p) => glyph switch
    {
        IconGlyph.Coin => p.Length() - 0.9f,
        IconGlyph.Gem => Sdf.Polygon(p, s_Gem),
        IconGlyph.Key => Key(Sdf.Rotate(p, -0.785f)),
        IconGlyph.Sword => Sword(Sdf.Rotate(p, 0.785f)),
        IconGlyph.Shield => Sdf.Polygon(p, s_Shield),
        IconGlyph.Heart => Heart(p),
        IconGlyph.Star => Sdf.Polygon(p, s_Star),
        IconGlyph.Scroll => Min(Sdf.RoundedBox(p, new(-0.58f, -0.7f), new(0.58f, 0.7f), 0.06f),
            Sdf.RoundedBox(p, new(-0.8f, -0.9f), new(0.8f, -0.6f), 0.15f), Sdf.RoundedBox(p, new(-0.8f, 0.6f), new(0.8f, 0.9f), 0.15f)),
        IconGlyph.Bolt => Sdf.Polygon(p, s_Bolt),
        IconGlyph.Flame => Min(Sdf.Circle(p, new(0f, 0.3f), 0.58f), Sdf.Polygon(p, s_FlameTip), Sdf.Polygon(p, s_FlameLick)),
        IconGlyph.Potion => Min(Sdf.Circle(p, new(0f, 0.35f), 0.58f), Sdf.RoundedBox(p, new(-0.2f, -0.62f), new(0.2f, 0f), 0.04f),
            Sdf.RoundedBox(p, new(-0.3f, -0.8f), new(0.3f, -0.6f), 0.06f)),
        IconGlyph.Chest => MathF.Min(Sdf.RoundedBox(p, new(-0.88f, -0.3f), new(0.88f, 0.72f), 0.08f), Sdf.RoundedBox(p, new(-0.88f, -0.78f), new(0.88f, -0.22f), 0.3f)),
        IconGlyph.Gift => Min(Sdf.RoundedBox(p, new(-0.78f, -0.25f), new(0.78f, 0.85f), 0.06f), Sdf.RoundedBox(p, new(-0.9f, -0.5f), new(0.9f, -0.2f), 0.06f),
            MathF.Min(Sdf.Circle(p, new(-0.28f, -0.68f), 0.24f), Sdf.Circle(p, new(0.28f, -0.68f), 0.24f))),
        IconGlyph.Flower => Flower(p),
        IconGlyph.Cup => Min(Sdf.RoundedBox(p, new(-0.62f, -0.35f), new(0.42f, 0.55f), 0.2f), Sdf.Ring(p, new(0.5f, 0.05f), 0.26f, 0.09f),
            Sdf.RoundedBox(p, new(-0.88f, 0.6f), new(0.78f, 0.78f), 0.08f)),
        IconGlyph.Fist => Min(Sdf.RoundedBox(p, new(-0.62f, -0.6f), new(0.62f, 0.45f), 0.28f), Sdf.RoundedBox(p, new(-0.4f, 0.3f), new(0.4f, 0.92f), 0.1f),
            Sdf.RoundedBox(p, new(-0.85f, -0.2f), new(-0.45f, 0.3f), 0.18f)),
        IconGlyph.Arrow => Min(Sdf.Segment(p, new(-0.75f, 0.75f), new(0.5f, -0.5f)) - 0.08f, Sdf.Polygon(p, s_ArrowHead), Sdf.Polygon(p, s_Tail) - 0.04f),
        IconGlyph.Ring => MathF.Min(Sdf.Ring(p, new(0f, 0.22f), 0.56f, 0.14f), Sdf.Polygon(p, s_RingGem)),
        IconGlyph.Amulet => Min(Sdf.Segment(p, new(-0.6f, -0.9f), new(0f, -0.05f)) - 0.07f, Sdf.Segment(p, new(0.6f, -0.9f), new(0f, -0.05f)) - 0.07f,
            Sdf.Circle(p, new(0f, 0.38f), 0.48f)),
        IconGlyph.Helm => MathF.Min(MathF.Max(Sdf.Circle(p, new(0f, 0.1f), 0.82f), p.Y - 0.45f), Sdf.RoundedBox(p, new(-0.95f, 0.35f), new(0.95f, 0.6f), 0.1f)),
        IconGlyph.Robe => Sdf.Polygon(p, s_Robe),
        IconGlyph.Paw => Min(Sdf.Circle(p, new(0f, 0.38f), 0.42f), MathF.Min(Sdf.Circle(p, new(-0.62f, -0.12f), 0.2f), Sdf.Circle(p, new(0.62f, -0.12f), 0.2f)),
            MathF.Min(Sdf.Circle(p, new(-0.25f, -0.55f), 0.21f), Sdf.Circle(p, new(0.25f, -0.55f), 0.21f))),
        IconGlyph.Feather => Feather(Sdf.Rotate(p, -0.7f)),
        IconGlyph.Bag => Min(Sdf.Circle(p, new(0f, 0.28f), 0.66f), Sdf.RoundedBox(p, new(-0.26f, -0.6f), new(0.26f, -0.2f), 0.08f),
            Sdf.RoundedBox(p, new(-0.45f, -0.85f), new(0.45f, -0.6f), 0.12f)),
        IconGlyph.Plus => MathF.Min(Sdf.RoundedBox(p, new(-0.28f, -0.88f), new(0.28f, 0.88f), 0.1f), Sdf.RoundedBox(p, new(-0.88f, -0.28f), new(0.88f, 0.28f), 0.1f)),
        IconGlyph.Cog => MathF.Max(Sdf.Polygon(p, s_Cog) - 0.04f, -(p.Length() - 0.3f)),
        IconGlyph.Bubble => MathF.Min(Sdf.RoundedBox(p, new(-0.9f, -0.75f), new(0.9f, 0.45f), 0.35f), Sdf.Polygon(p, s_BubbleTail)),
        IconGlyph.Crown => Sdf.Polygon(p, s_Crown),
        IconGlyph.Target => p.Length() - 0.92f,
        IconGlyph.Burst => Sdf.Polygon(p, s_Burst),
        IconGlyph.Slash => Min(Sdf.Segment(p, new(-0.7f, 0.55f), new(0.55f, -0.85f)) - 0.1f, Sdf.Segment(p, new(-0.35f, 0.85f), new(0.85f, -0.45f)) - 0.1f,
            Sdf.Segment(p, new(-0.9f, 0.15f), new(0.2f, -0.95f)) - 0.08f),
        IconGlyph.Tornado => Min(Sdf.RoundedBox(p, new(-0.9f, -0.85f), new(0.9f, -0.55f), 0.15f), Sdf.RoundedBox(p, new(-0.62f, -0.42f), new(0.72f, -0.12f), 0.15f),
            MathF.Min(Sdf.RoundedBox(p, new(-0.4f, 0.01f), new(0.5f, 0.31f), 0.15f), Sdf.RoundedBox(p, new(-0.2f, 0.44f), new(0.28f, 0.9f), 0.15f))),
        IconGlyph.Eye => MathF.Max(Sdf.Circle(p, new(0f, 0.9f), 1.3f), Sdf.Circle(p, new(0f, -0.9f), 1.3f)),
        IconGlyph.Drop => MathF.Min(Sdf.Circle(p, new(0f, 0.3f), 0.6f), Sdf.Polygon(p, s_DropTip)),
        IconGlyph.Skull => MathF.Min(Sdf.Circle(p, new(0f, -0.15f), 0.75f), Sdf.RoundedBox(p, new(-0.42f, 0.35f), new(0.42f, 0.9f), 0.12f)),
        IconGlyph.Token => Sdf.Polygon(p, s_Hex) - 0.02f,
        _ => p.Length() - 0.9f,
    };

    /// <summary>
    /// Strokes are not clipped to the silhouette: the chest's seam ends at 0.88 + 0.05 = 0.93 while
    /// its body stops at 0.88, so a caller that wants them inside must also test Distance. Sword
    /// and Feather repeat the angles used there, or their lines would leave the shape. Adding a
    /// constant shrinks an outline, as Burst does by 0.38 to get a smaller copy of itself, and
    /// Potion keeps just the part of its circle below y 0.28 as the liquid. MaxValue reads as far
    /// outside everywhere, so nothing is drawn.
    /// </summary>
    public static float Detail(IconGlyph glyph, Vector2 p) => glyph switch
    {
        IconGlyph.Coin => MathF.Min(Sdf.Ring(p, Vector2.Zero, 0.64f, 0.06f), MathF.Abs(p.X) + MathF.Abs(p.Y) - 0.26f),
        IconGlyph.Gem => Min(Sdf.Segment(p, new(-0.95f, -0.3f), new(0.95f, -0.3f)) - 0.05f,
            Sdf.Segment(p, new(-0.35f, -0.3f), new(0f, 0.95f)) - 0.04f, Sdf.Segment(p, new(0.35f, -0.3f), new(0f, 0.95f)) - 0.04f),
        IconGlyph.Shield => MathF.Min(Sdf.Segment(p, new(0f, -0.62f), new(0f, 0.78f)) - 0.06f, Sdf.Segment(p, new(-0.62f, -0.1f), new(0.62f, -0.1f)) - 0.06f),
        IconGlyph.Sword => Sdf.Segment(Sdf.Rotate(p, 0.785f), new(0f, -0.7f), new(0f, 0.25f)) - 0.025f,
        IconGlyph.Scroll => Min(Sdf.Segment(p, new(-0.35f, -0.3f), new(0.35f, -0.3f)) - 0.05f, Sdf.Segment(p, new(-0.35f, 0f), new(0.35f, 0f)) - 0.05f,
            Sdf.Segment(p, new(-0.35f, 0.3f), new(0.15f, 0.3f)) - 0.05f),
        IconGlyph.Flame => MathF.Min(Sdf.Circle(p, new(0f, 0.45f), 0.26f), Sdf.Polygon(p, s_InnerFlame)),
        IconGlyph.Potion => MathF.Max(Sdf.Circle(p, new(0f, 0.35f), 0.46f), -(p.Y - 0.28f)),
        IconGlyph.Chest => MathF.Min(Sdf.Segment(p, new(-0.88f, -0.26f), new(0.88f, -0.26f)) - 0.05f, Sdf.RoundedBox(p, new(-0.14f, -0.38f), new(0.14f, -0.02f), 0.04f)),
        IconGlyph.Gift => MathF.Min(Sdf.RoundedBox(p, new(-0.1f, -0.5f), new(0.1f, 0.85f), 0.02f), Sdf.RoundedBox(p, new(-0.9f, -0.44f), new(0.9f, -0.3f), 0.02f)),
        IconGlyph.Flower => Sdf.Circle(p, Vector2.Zero, 0.24f),
        IconGlyph.Fist => Min(Sdf.Segment(p, new(-0.2f, -0.55f), new(-0.2f, -0.1f)) - 0.04f, Sdf.Segment(p, new(0.2f, -0.55f), new(0.2f, -0.1f)) - 0.04f,
            Sdf.Segment(p, new(-0.62f, -0.1f), new(0.62f, -0.1f)) - 0.04f),
        IconGlyph.Amulet => Sdf.Circle(p, new(0f, 0.38f), 0.24f),
        IconGlyph.Helm => Sdf.RoundedBox(p, new(-0.5f, -0.02f), new(0.5f, 0.14f), 0.05f),
        IconGlyph.Robe => MathF.Min(Sdf.Segment(p, new(-0.35f, -0.85f), new(0.15f, 0.1f)) - 0.05f, Sdf.Segment(p, new(-0.5f, 0.3f), new(0.5f, 0.3f)) - 0.05f),
        IconGlyph.Feather => Sdf.Segment(Sdf.Rotate(p, -0.7f), new(0f, -0.8f), new(0f, 0.95f)) - 0.04f,
        IconGlyph.Bag => Sdf.Segment(p, new(-0.4f, -0.6f), new(0.4f, -0.6f)) - 0.06f,
        IconGlyph.Cog => Sdf.Ring(p, Vector2.Zero, 0.5f, 0.05f),
        IconGlyph.Bubble => Min(Sdf.Circle(p, new(-0.45f, -0.15f), 0.11f), Sdf.Circle(p, new(0f, -0.15f), 0.11f), Sdf.Circle(p, new(0.45f, -0.15f), 0.11f)),
        IconGlyph.Crown => MathF.Min(Sdf.Segment(p, new(-0.85f, 0.32f), new(0.85f, 0.32f)) - 0.06f, Sdf.Circle(p, new(0f, 0.05f), 0.12f)),
        IconGlyph.Target => MathF.Min(Sdf.Ring(p, Vector2.Zero, 0.62f, 0.08f), Sdf.Circle(p, Vector2.Zero, 0.24f)),
        IconGlyph.Burst => Sdf.Polygon(p, s_Burst) + 0.38f,
        IconGlyph.Eye => MathF.Min(Sdf.Ring(p, Vector2.Zero, 0.33f, 0.06f), Sdf.Circle(p, Vector2.Zero, 0.14f)),
        IconGlyph.Drop => Sdf.Circle(p, new(-0.22f, 0.38f), 0.14f),
        IconGlyph.Skull => Min(Sdf.Circle(p, new(-0.3f, -0.1f), 0.19f), Sdf.Circle(p, new(0.3f, -0.1f), 0.19f),
            MathF.Min(Sdf.Segment(p, new(-0.15f, 0.5f), new(-0.15f, 0.85f)) - 0.04f, Sdf.Segment(p, new(0.15f, 0.5f), new(0.15f, 0.85f)) - 0.04f)),
        IconGlyph.Token => Sdf.Polygon(p, s_Star) * 1.8f,
        IconGlyph.Paw => float.MaxValue,
        _ => float.MaxValue,
    };

    /// <summary>
    /// Joins three pieces; arms with more pieces nest MathF.Min inside it.
    /// </summary>
    static float Min(float a, float b, float c) => MathF.Min(MathF.Min(a, b), c);

    /// <summary>
    /// The lobes reach 0.46 from centres 0.44 off the axis, so they overlap by 0.02 on each side of
    /// it. That overlap runs down to about y -0.23, past the triangle's top edge at -0.3, which
    /// leaves no hole in the middle.
    /// </summary>
    static float Heart(Vector2 p) => Min(Sdf.Circle(p, new(-0.44f, -0.36f), 0.46f), Sdf.Circle(p, new(0.44f, -0.36f), 0.46f), Sdf.Polygon(p, s_HeartTip));

    /// <summary>
    /// Drawn upright with the point at the top; Distance turns p by about an eighth of a turn
    /// first, which slants the sword.
    /// </summary>
    static float Sword(Vector2 p)
    {
        float blade = Sdf.Polygon(p, s_Blade);
        float guard = Sdf.RoundedBox(p, new(-0.45f, 0.3f), new(0.45f, 0.44f), 0.06f);
        // Starts at y 0.44, where the guard ends, so a change to either needs the other.
        float grip = Sdf.RoundedBox(p, new(-0.08f, 0.44f), new(0.08f, 0.8f), 0.03f);
        // Overlaps the grip from y 0.74 to 0.8 and ends at 0.98, as far from the centre as the
        // blade's point, so the turned sword stays within radius 1.
        float pommel = Sdf.Circle(p, new(0f, 0.86f), 0.12f);
        return MathF.Min(MathF.Min(blade, guard), MathF.Min(grip, pommel));
    }

    static float Key(Vector2 p)
    {
        var ringCentre = new Vector2(0f, -0.52f);
        // A disc of radius 0.42 with a hole of radius 0.18. At the centre the terms are -0.42 and
        // 0.18, so the maximum, 0.18, is outside; at 0.3 from it both are -0.12, the middle of the
        // band.
        float ring = MathF.Max((p - ringCentre).Length() - 0.42f, -((p - ringCentre).Length() - 0.18f));
        // Starts at y -0.15, above the ring's lower edge at -0.1 but below the hole, which ends at
        // -0.34: it joins the ring without blocking the hole.
        float shaft = Sdf.RoundedBox(p, new(-0.09f, -0.15f), new(0.09f, 0.95f), 0.04f);
        // Both teeth start at x 0.05, inside the shaft's edge at 0.09, so they join it.
        float tooth1 = Sdf.RoundedBox(p, new(0.05f, 0.55f), new(0.36f, 0.68f), 0.03f);
        float tooth2 = Sdf.RoundedBox(p, new(0.05f, 0.8f), new(0.3f, 0.93f), 0.03f);
        return MathF.Min(MathF.Min(ring, shaft), MathF.Min(tooth1, tooth2));
    }

    static float Flower(Vector2 p)
    {
        // The core reaches 0.32, past the petals' inner edge at 0.56 - 0.34 = 0.22, so no gap is
        // left around it.
        float d = Sdf.Circle(p, Vector2.Zero, 0.32f);
        for (int i = 0; i < 5; i++)
        {
            // With y down, minus a quarter turn points up: the first petal is centred at (0,
            // -0.56) and the others follow in steps of 72 degrees.
            float a = -MathF.PI / 2f + i * MathF.Tau / 5f;
            // Neighbouring petal centres are about 0.66 apart, less than two radii (0.68), so the
            // petals just touch into one outline; the outer reach is 0.56 + 0.34 = 0.9.
            d = MathF.Min(d, Sdf.Circle(p, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.56f, 0.34f));
        }
        return d;
    }

    // a leaf: the overlap of two circles, long along y
    static float Feather(Vector2 p) => MathF.Max(Sdf.Circle(p, new(0.55f, 0f), 0.98f), Sdf.Circle(p, new(-0.55f, 0f), 0.98f));

    /// <summary>
    /// Vertices in order around the outline, starting at the top; dy then shifts them all down.
    /// </summary>
    static Vector2[] MakeStar(int points, float outer, float inner, float dy)
    {
        // Equal radii would only put extra corners between the points, turning the hexagon into a
        // twelve-sided shape, so they are left out. The exact float comparison holds because s_Hex
        // passes the same literal twice.
        int n = inner == outer ? points : points * 2;
        var v = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.Tau / n;
            // Even vertices are tips and odd ones notches. For s_Star, i = 0 gives (0, -0.92), and
            // i = 1, 36 degrees on, gives about (0.25, -0.28).
            float r = inner == outer || i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r + dy);
        }
        return v;
    }
}
