namespace Brackwater.Components;

// Marks a service that ComponentManager.Initialize creates eagerly.
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AutoComponentAttribute : Attribute
{
}
