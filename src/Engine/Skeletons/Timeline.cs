using Engine.Scenes;

namespace Engine.Skeletons;

/// <summary>Keys over time for one property of one bone or slot, or the events of an animation.</summary>
[CloneShared]
public abstract class Timeline
{
    protected Timeline(float[] times, KeyCurve[] curves)
    {
        if (times.Length == 0) throw new ArgumentException("A timeline needs at least one key.");
        if (curves.Length != times.Length) throw new ArgumentException("A timeline needs one curve per key.");
        for (int i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException("Timeline keys must be in time order.");
        Times = times;
        Curves = curves;
    }

    public float[] Times { get; }
    /// <summary>Curve i eases from key i to key i + 1.</summary>
    public KeyCurve[] Curves { get; }
    public float LastTime => Times[^1];

    /// <summary>The key at or before <paramref name="time"/> and the eased progress towards the next (0 past the last key).</summary>
    protected int Locate(float time, out float percent)
    {
        var times = Times;
        percent = 0f;
        if (time <= times[0]) return 0;
        int last = times.Length - 1;
        if (time >= times[last]) return last;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        float span = times[lo + 1] - times[lo];
        float t = span > 0f ? (time - times[lo]) / span : 1f;
        percent = Curves[lo].Evaluate(t);
        return lo;
    }

    /// <summary>Puts the keyed property back to the setup pose (the base of the lowest track).</summary>
    internal abstract void ResetToSetup(Skeleton skeleton);

    /// <summary>Moves the keyed property from its track base towards the keyed value by <paramref name="weight"/>.</summary>
    internal abstract void Apply(Skeleton skeleton, float time, float weight, bool attachments);
}
