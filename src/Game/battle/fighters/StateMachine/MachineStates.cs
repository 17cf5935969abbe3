using Engine.Types;

namespace StateMachine;

// The registry and request rules both machine kinds share. States are keyed by their exact class;
// iteration follows registration order, removals included.
internal static class MachineStates
{
    public static void Add(MachineInterface owner, OrderedDictionary<Type, State> states, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (states.ContainsKey(type))
            return;
        var state = (State)Create(type);
        state.machine = owner;
        states.Add(type, state);
    }

    static object Create(Type type)
    {
        Func<object>? factory = Reflect.GetFactory(type);
        if (factory == null)
            throw new InvalidCastException(type.FullName + " cannot be a state: it has no parameterless constructor or is abstract.");
        return factory();
    }

    // Steps shared by both machines once the null test is done: rank, vetoes, then latch.
    // Returns the state to latch, or null when the request is dropped.
    public static State? Judge(string name, OrderedDictionary<Type, State> states, State? currentState, State? nextState, Type type)
    {
        if (nextState != null && nextState.OrderIndex >= states[type].OrderIndex)
            return null;
        if (currentState != null && states.TryGetValue(type, out State? wanted))
        {
            if (!currentState.ChangeNextStateAllow(wanted) || !wanted.ChangeStateAllow())
                return null;
        }
        if (nextState == null && currentState == null)
        {
            try
            {
                return states[type];
            }
            catch (KeyNotFoundException ex)
            {
                throw new InvalidOperationException(
                    "\n" + name + ".ChangeState() cannot find the state in the machine!\tDid you add the state you are trying to change to?\n" + ex.Message, ex);
            }
        }
        return states[type];
    }

    public static T? CurrentAs<T>(State? current) where T : State => current == null ? null : (T)current;

    public static string NullStepMessage(string name, State? initialState) =>
        "\n" + name + (initialState == null
            ? ".currentState is null when calling Execute()!\tDid you set initial state?\n"
            : ".currentState is null when calling Execute()!\tDid you change state to a valid state?\n");

    public static string NoInitialStateMessage(string name) =>
        "\n" + name + ".nextState is null on Initialize()!\tDid you forget to call SetInitialState()?\n";
}
