/*
 * Switches what a slot displays as time passes: Apply finds the key for the playback time and
 * gives its name to the slot, and ResetToSetup puts the slot's setup attachment back.
 */
namespace Engine.Skeletons;

/// <summary>Stepped keys of which attachment a slot shows (null hides it). Not blended: applied whole or not at all.</summary>
public sealed class AttachmentTimeline : Timeline
{
    public AttachmentTimeline(int slotIndex, float[] times, string?[] names) : base(times, SteppedCurves(times.Length))
    {
        if (names.Length != times.Length) throw new ArgumentException("An attachment timeline needs one name per key.");
        SlotIndex = slotIndex;
        Names = names;
    }

    public int SlotIndex { get; }
    public string?[] Names { get; }

    static KeyCurve[] SteppedCurves(int n)
    {
        var c = new KeyCurve[n];
        Array.Fill(c, KeyCurve.Stepped);
        return c;
    }

    internal override void ResetToSetup(Skeleton skeleton)
    {
        var slot = skeleton.Slots[SlotIndex];
        slot.SetAttachment(slot.Data.AttachmentName);
    }

    internal override void Apply(Skeleton skeleton, float time, float weight, bool attachments)
    {
        if (!attachments) return;
        // The fraction is discarded because names cannot be interpolated. Weight is not read
        // either, so the attachments flag alone decides whether the slot changes.
        int i = Locate(time, out _);
        skeleton.Slots[SlotIndex].SetAttachment(Names[i]);
    }
}
