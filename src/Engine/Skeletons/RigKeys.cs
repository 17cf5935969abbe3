/*
 * Collects the keyframes of one animation through chained calls and turns them into an Animation.
 * Rot, Move and Scale each add a bone timeline at once, using the curve last set by Ease, while
 * events wait in a list of their own until Build sorts them into a single timeline. Order
 * therefore matters for Ease, but not for Event.
 */
namespace Engine.Skeletons;

/// <summary>Terse keyframe authoring for generated rigs: offsets from the setup pose, distances in rig heights.</summary>
internal sealed class RigKeys
{
    readonly string m_Name;
    readonly float m_Duration;
    readonly IReadOnlyList<BoneData> m_Bones;
    readonly float m_Height;
    readonly List<Timeline> m_Timelines = new();
    readonly List<SkeletonEvent> m_Events = new();
    KeyCurve m_Curve = KeyCurve.EaseInOut;

    public RigKeys(string name, float duration, IReadOnlyList<BoneData> bones, float height)
    {
        m_Name = name;
        m_Duration = duration;
        m_Bones = bones;
        m_Height = height;
    }

    /// <summary>
    /// The list position serves as the bone index in timelines. An unknown name throws, so a
    /// misspelt bone fails while the rig is built.
    /// </summary>
    int Bone(string name)
    {
        for (int i = 0; i < m_Bones.Count; i++) if (m_Bones[i].Name == name) return i;
        throw new ArgumentException($"Rig animation '{m_Name}' keys unknown bone '{name}'.");
    }

    /// <summary>Curve for the timelines added after this call.</summary>
    public RigKeys Ease(KeyCurve curve)
    {
        m_Curve = curve;
        return this;
    }

    /// <summary>Rotation keys as time, degrees pairs.</summary>
    public RigKeys Rot(string bone, params float[] tv)
    {
        // For example, 0, 0, 0.2, 15 gives times 0 and 0.2 with values 0 and 15. Keys stay in the
        // order given; nothing here sorts them.
        int n = tv.Length / 2;
        var times = new float[n];
        var values = new float[n];
        for (int i = 0; i < n; i++) { times[i] = tv[i * 2]; values[i] = tv[i * 2 + 1]; }
        m_Timelines.Add(new BoneTimeline(Bone(bone), BoneProperty.Rotate, times, Curves(n), values));
        return this;
    }

    /// <summary>Translation keys as time, x, y triples; x and y in rig heights.</summary>
    public RigKeys Move(string bone, params float[] txy) => Pairs(bone, BoneProperty.Translate, txy, m_Height);

    /// <summary>Scale keys as time, x, y triples (multipliers).</summary>
    public RigKeys Scale(string bone, params float[] txy) => Pairs(bone, BoneProperty.Scale, txy, 1f);

    /// <summary>
    /// Values are stored as x, y pairs, two per time. At height 1.8 a Move key of 0.2, 0.1, 0
    /// becomes time 0.2 with the offset (0.18, 0).
    /// </summary>
    RigKeys Pairs(string bone, BoneProperty prop, float[] txy, float unit)
    {
        int n = txy.Length / 3;
        var times = new float[n];
        var values = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            times[i] = txy[i * 3];
            values[i * 2] = txy[i * 3 + 1] * unit;
            values[i * 2 + 1] = txy[i * 3 + 2] * unit;
        }
        m_Timelines.Add(new BoneTimeline(Bone(bone), prop, times, Curves(n), values));
        return this;
    }

    public RigKeys Event(float time, string name, int intValue = 0)
    {
        m_Events.Add(new SkeletonEvent(name, time, intValue));
        return this;
    }

    KeyCurve[] Curves(int n)
    {
        var c = new KeyCurve[n];
        Array.Fill(c, m_Curve);
        return c;
    }

    public Animation Build()
    {
        // Working on a copy keeps the event timeline out of m_Timelines, so a second Build would
        // not add it twice.
        var all = new List<Timeline>(m_Timelines);
        if (m_Events.Count > 0)
        {
            // List.Sort is not stable, so events that share a time may change places.
            m_Events.Sort((a, b) => a.Time.CompareTo(b.Time));
            all.Add(new EventTimeline(m_Events.ToArray()));
        }
        return new Animation(m_Name, m_Duration, all);
    }
}
