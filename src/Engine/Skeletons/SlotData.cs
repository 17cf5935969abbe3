using Engine.Scenes;

namespace Engine.Skeletons;

/// <summary>A drawing place on a bone: its setup colour and the attachment shown in the setup pose.</summary>
[CloneShared]
public sealed class SlotData
{
    public SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    /// <summary>Position in draw order (0 is drawn first, at the back).</summary>
    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public Color Color { get; init; } = Color.White;
    /// <summary>Attachment name looked up in the skin; null shows nothing.</summary>
    public string? AttachmentName { get; init; }
}
