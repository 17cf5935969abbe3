// 2D skeletal animation: the stand-in for an authored skeleton runtime. Fighters and UI figures
// are bone hierarchies with shape attachments (capsules, circles, boxes, polygons) posed by
// keyframed animations on up to a few tracks that crossfade linearly.
// Clock: world skeletons (SkeletonAnimation) advance on scaled game time in the host's animation
// phase, UI figures (SkeletonUIDriver) on unscaled time. Track-entry callbacks run synchronously
// from Update/Apply and from the public AnimationState calls; changes a callback makes to the
// state are queued and their own callbacks run after the current one, in order.
// Data is immutable once loaded and shared by every Skeleton made from it.
using Engine.Scenes;

namespace Engine.Skeletons;

/// <summary>Setup pose, skins and animations of one skeleton asset; shared, never mutated after load.</summary>
[CloneShared]
public sealed class SkeletonData
{
    readonly Dictionary<string, Animation> m_AnimationsByName = new(StringComparer.Ordinal);
    readonly Dictionary<string, Skin> m_SkinsByName = new(StringComparer.Ordinal);

    public SkeletonData(string name, IReadOnlyList<BoneData> bones, IReadOnlyList<SlotData> slots,
        IReadOnlyList<Skin> skins, IReadOnlyList<Animation> animations)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
        Skins = skins;
        Animations = animations;
        for (int i = 0; i < bones.Count; i++)
            if (bones[i].Index != i) throw new ArgumentException($"Bone '{bones[i].Name}' has index {bones[i].Index} but sits at {i}; build bones with their list position as index.");
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].Index != i) throw new ArgumentException($"Slot '{slots[i].Name}' has index {slots[i].Index} but sits at {i}; build slots with their list position as index.");
        foreach (var s in skins) m_SkinsByName[s.Name] = s;
        foreach (var a in animations) m_AnimationsByName[a.Name] = a;
        DefaultSkin = FindSkin("default");
    }

    /// <summary>An empty skeleton (no bones, no animations) standing in for a missing or broken asset.</summary>
    public static SkeletonData Empty(string name) => new(name, Array.Empty<BoneData>(), Array.Empty<SlotData>(), Array.Empty<Skin>(), Array.Empty<Animation>());

    public string Name { get; }
    public IReadOnlyList<BoneData> Bones { get; }
    /// <summary>In draw order, back to front.</summary>
    public IReadOnlyList<SlotData> Slots { get; }
    public IReadOnlyList<Skin> Skins { get; }
    public Skin? DefaultSkin { get; }
    public IReadOnlyList<Animation> Animations { get; }

    public Animation? FindAnimation(string name) => m_AnimationsByName.GetValueOrDefault(name);
    public Skin? FindSkin(string name) => m_SkinsByName.GetValueOrDefault(name);

    /// <summary>Seconds of the named animation; 0 when there is none of that name.</summary>
    public float AnimationDuration(string name) => m_AnimationsByName.TryGetValue(name, out var a) ? a.Duration : 0f;

    public BoneData? FindBone(string name)
    {
        for (int i = 0; i < Bones.Count; i++) if (string.Equals(Bones[i].Name, name, StringComparison.Ordinal)) return Bones[i];
        return null;
    }

    public SlotData? FindSlot(string name)
    {
        for (int i = 0; i < Slots.Count; i++) if (string.Equals(Slots[i].Name, name, StringComparison.Ordinal)) return Slots[i];
        return null;
    }
}
