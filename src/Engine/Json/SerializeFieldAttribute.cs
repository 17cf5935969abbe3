namespace Engine.Json;

/// <summary>Makes a non-public field part of what <see cref="FieldSerializer"/> reads and writes.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
