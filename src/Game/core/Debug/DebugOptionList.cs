namespace Core;

// Marks a class whose static fields declare debug options, so that listing every option can
// run its static initialiser first.
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class DebugOptionList : Attribute
{
}
