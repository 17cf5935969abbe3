using Engine.Scenes;

namespace Engine.Skeletons;

/// <summary>A named set of attachments per slot. Lookups miss through to the data's "default" skin.</summary>
[CloneShared]
public sealed class Skin
{
    readonly Dictionary<(int Slot, string Name), ShapeAttachment> m_Attachments = new();

    public Skin(string name) => Name = name;

    public string Name { get; }
    public int Count => m_Attachments.Count;

    public void SetAttachment(int slotIndex, ShapeAttachment attachment) => m_Attachments[(slotIndex, attachment.Name)] = attachment;

    public ShapeAttachment? GetAttachment(int slotIndex, string name) =>
        m_Attachments.TryGetValue((slotIndex, name), out var a) ? a : null;

    public IEnumerable<KeyValuePair<(int Slot, string Name), ShapeAttachment>> Entries => m_Attachments;
}
