/*
 * Holds one bone's unposed transform and parent link, which Bone copies on reset and timelines
 * offset or multiply.
 */
using Engine.Scenes;

namespace Engine.Skeletons;

/// <summary>A bone's setup pose, local to its parent: position, rotation in degrees counter-clockwise, scale.</summary>
[CloneShared]
public sealed class BoneData
{
    public BoneData(int index, string name, BoneData? parent)
    {
        // Parents precede children, so one pass in index order can pose them: index 3 accepts
        // parents 0 to 2.
        if (parent != null && parent.Index >= index) throw new ArgumentException($"Bone '{name}' must come after its parent '{parent.Name}'.");
        Index = index;
        Name = name;
        Parent = parent;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public float X { get; init; }
    public float Y { get; init; }
    public float Rotation { get; init; }
    public float ScaleX { get; init; } = 1f;
    public float ScaleY { get; init; } = 1f;
    public float Length { get; init; }
}
