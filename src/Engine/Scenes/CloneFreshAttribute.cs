namespace Engine.Scenes;

/// <summary>
/// Runtime state that a clone must not inherit (running tweens, routines, tasks): a field of such
/// a type keeps the value the new instance's constructor gave it, like a [NonSerialized] field.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field, Inherited = true)]
public sealed class CloneFreshAttribute : Attribute { }
