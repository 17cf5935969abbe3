namespace Engine.Physics;

/// <summary>Which side of a capsule's size is its long axis: Vertical runs along local y.</summary>
public enum CapsuleDirection2D
{
    Vertical = 0,
    Horizontal = 1,
}
