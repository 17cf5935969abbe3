namespace StateMachine;

// Marks a state field as an authored parameter, written into the live state when its machine
// initialises.
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class StateProeprtyAttribute : Attribute
{
}
