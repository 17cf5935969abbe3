/*
 * Blends the two colour keys around a time and adds the result to the slot's current colour as a
 * weighted offset from its base colour.
 */
namespace Engine.Skeletons;

/// <summary>Absolute RGBA keys of one slot's colour.</summary>
public sealed class SlotColorTimeline : Timeline
{
    public SlotColorTimeline(int slotIndex, float[] times, KeyCurve[] curves, Color[] colors) : base(times, curves)
    {
        if (colors.Length != times.Length) throw new ArgumentException("A colour timeline needs one colour per key.");
        SlotIndex = slotIndex;
        Colors = colors;
    }

    public int SlotIndex { get; }
    public Color[] Colors { get; }

    internal override void ResetToSetup(Skeleton skeleton)
    {
        var slot = skeleton.Slots[SlotIndex];
        slot.Color = slot.Data.Color;
    }

    internal override void Apply(Skeleton skeleton, float time, float weight, bool attachments)
    {
        if (weight <= 0f) return;
        int i = Locate(time, out float p);
        // At the last key next stays on i and p is 0, so the final colour holds.
        int next = Math.Min(i + 1, Times.Length - 1);
        var target = Color.Lerp(Colors[i], Colors[next], p);
        var slot = skeleton.Slots[SlotIndex];
        var b = skeleton.BaseSlotColor(SlotIndex);
        var c = slot.Color;
        // Offsets add up across calls sharing a base: from 0.2 towards 1, weights 0.25 and 0.75
        // give 0.2 + 0.2 + 0.6 = 1.
        slot.Color = new Color(
            c.R + weight * (target.R - b.R), c.G + weight * (target.G - b.G),
            c.B + weight * (target.B - b.B), c.A + weight * (target.A - b.A));
    }
}
