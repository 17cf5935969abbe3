namespace StateMachine;

// Marks a string field whose value names a state class by its simple name.
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class StateProeprtyTypeAttribute : Attribute
{
}
