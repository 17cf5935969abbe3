namespace Engine.Scenes;

/// <summary>
/// Clones point at the same instance instead of copying it: immutable data (skeleton data,
/// animations), assets (materials, clips, atlases) and services (random streams). On a type it
/// covers the type, its subclasses and, on an interface, every implementation; on a field, that field.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface | AttributeTargets.Field, Inherited = true)]
public sealed class CloneSharedAttribute : Attribute { }
