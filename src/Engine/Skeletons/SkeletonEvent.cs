using Engine.Scenes;

namespace Engine.Skeletons;

/// <summary>A keyed event of an animation ("hit" on an attack's contact frame). Shared and immutable.</summary>
[CloneShared]
public sealed class SkeletonEvent
{
    public SkeletonEvent(string name, float time, int intValue = 0, float floatValue = 0f, string? stringValue = null)
    {
        Name = name;
        Time = time;
        Int = intValue;
        Float = floatValue;
        String = stringValue ?? "";
    }

    public string Name { get; }
    /// <summary>Seconds into the animation.</summary>
    public float Time { get; }
    public int Int { get; }
    public float Float { get; }
    public string String { get; }

    public override string ToString() => $"{Name}@{Time.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
}
