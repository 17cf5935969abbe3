namespace Engine.Scenes;

/// <summary>
/// Orders a behaviour's per-frame, physics-step and after-frame hooks against other classes:
/// lower runs first, creation order within one value. Inherited by subclasses.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
