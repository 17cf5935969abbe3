using Engine.Logging;

namespace Engine.Skeletons;

/// <summary>
/// One posed instance of a <see cref="SkeletonData"/>. Skeleton space is the component's local
/// space: <see cref="X"/>/<see cref="Y"/> offset the root and a negative <see cref="ScaleX"/>
/// mirrors the figure horizontally. World transforms change only in <see cref="UpdateWorldTransform"/>.
/// </summary>
public sealed class Skeleton
{
    readonly Bone[] m_Bones;
    readonly Slot[] m_Slots;
    // Per-track blend bases (see AnimationState.Apply): local bone values and slot colours.
    readonly BonePose[] m_BaseBones;
    readonly Color[] m_BaseSlots;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        m_Bones = new Bone[data.Bones.Count];
        for (int i = 0; i < m_Bones.Length; i++)
        {
            var bd = data.Bones[i];
            m_Bones[i] = new Bone(bd, bd.Parent == null ? null : m_Bones[bd.Parent.Index]);
        }
        m_Slots = new Slot[data.Slots.Count];
        for (int i = 0; i < m_Slots.Length; i++) m_Slots[i] = new Slot(data.Slots[i], m_Bones[data.Slots[i].Bone.Index], this);
        m_BaseBones = new BonePose[m_Bones.Length];
        m_BaseSlots = new Color[m_Slots.Length];
        Skin = data.DefaultSkin;
        SetSlotsToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => m_Bones;
    /// <summary>In draw order, back to front.</summary>
    public IReadOnlyList<Slot> Slots => m_Slots;
    public Bone? RootBone => m_Bones.Length > 0 ? m_Bones[0] : null;
    public Skin? Skin { get; private set; }
    /// <summary>Tint multiplied into every slot.</summary>
    public Color Color { get; set; } = Color.White;
    public float X { get; set; }
    public float Y { get; set; }
    /// <summary>Horizontal scale of the whole figure; negative mirrors it (faces left).</summary>
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;

    /// <summary>Faces left when set (ScaleX negative), keeping the scale's size.</summary>
    public bool FlipX
    {
        get => ScaleX < 0f;
        set => ScaleX = value ? -MathF.Abs(ScaleX) : MathF.Abs(ScaleX);
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        for (int i = 0; i < m_Bones.Length; i++) m_Bones[i].SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        for (int i = 0; i < m_Slots.Length; i++) m_Slots[i].SetToSetupPose();
    }

    public void UpdateWorldTransform()
    {
        // Parents precede children in the data, so one forward walk is enough.
        for (int i = 0; i < m_Bones.Length; i++) m_Bones[i].UpdateWorld(X, Y, ScaleX, ScaleY);
    }

    public Bone? FindBone(string name)
    {
        for (int i = 0; i < m_Bones.Length; i++) if (string.Equals(m_Bones[i].Data.Name, name, StringComparison.Ordinal)) return m_Bones[i];
        return null;
    }

    public Slot? FindSlot(string name)
    {
        for (int i = 0; i < m_Slots.Length; i++) if (string.Equals(m_Slots[i].Data.Name, name, StringComparison.Ordinal)) return m_Slots[i];
        return null;
    }

    /// <summary>Switches skin by name; slots keep their attachment names and show the new skin's shapes. False (logged) when missing.</summary>
    public bool SetSkin(string? skinName)
    {
        if (string.IsNullOrEmpty(skinName)) { SetSkin((Skin?)null); return true; }
        var skin = Data.FindSkin(skinName);
        if (skin == null)
        {
            Log.Error($"Skeleton '{Data.Name}': no skin named '{skinName}'.");
            return false;
        }
        SetSkin(skin);
        return true;
    }

    public void SetSkin(Skin? skin)
    {
        Skin = skin ?? Data.DefaultSkin;
        for (int i = 0; i < m_Slots.Length; i++) m_Slots[i].Refresh();
    }

    /// <summary>The current skin's attachment, else the default skin's.</summary>
    public ShapeAttachment? GetAttachment(int slotIndex, string name) =>
        Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin?.GetAttachment(slotIndex, name);

    internal ref readonly BonePose BaseBone(int index) => ref m_BaseBones[index];
    internal Color BaseSlotColor(int index) => m_BaseSlots[index];

    internal void CaptureBase()
    {
        for (int i = 0; i < m_Bones.Length; i++)
        {
            var b = m_Bones[i];
            m_BaseBones[i] = new BonePose(b.X, b.Y, b.Rotation, b.ScaleX, b.ScaleY);
        }
        for (int i = 0; i < m_Slots.Length; i++) m_BaseSlots[i] = m_Slots[i].Color;
    }

    internal readonly record struct BonePose(float X, float Y, float Rotation, float ScaleX, float ScaleY);
}
