/*
 * Runs a nested set of child states from inside one state of an outer machine. Initialize fills
 * the registry through AddStates and makes the initial child current. ChangeState only latches a
 * request in nextState and onExit, and the following Execute carries it out. onEnter marks a
 * current child whose Enter is still due. The step methods share these flags and currentState, so
 * Initialize has to run before them.
 */
namespace StateMachine;

// A state that is itself a machine of child states. Its owner's Update runs its Execute while it
// is current, and that is when its own pending child switch happens (Exit, then Enter, then the
// child's Execute). It raises no events and has no lock test of its own. Leaving and re-entering
// it does not reset its children: the child current when it was left is current again.
public abstract class MachineState : State, MachineInterface
{
    protected State? currentState;
    protected State? nextState;
    protected State? initialState;
    protected bool onEnter;
    protected bool onExit;
    protected OrderedDictionary<Type, State> states = new();

    public string name { get; set; } = "";

    public virtual void SetInitialState<T>() where T : State => SetInitialState(typeof(T));

    /// <summary>
    /// The type must already be registered, or the lookup throws KeyNotFoundException, so AddStates
    /// has to add a child before naming it here.
    /// </summary>
    public virtual void SetInitialState(Type type) => initialState = states[type];

    public virtual void ChangeState<T>() where T : State => ChangeState(typeof(T));

    public virtual void ChangeState(Type type)
    {
        // A request must outrank the pending one: with rank 2 pending, another 2 is dropped and a
        // 3 replaces it.
        State? wanted = MachineStates.Judge(name, states, currentState, nextState, type);
        if (wanted == null)
            return;
        nextState = wanted;
        onExit = true;
    }

    public virtual bool IsCurrentState<T>() where T : State => IsCurrentState(typeof(T));

    public virtual bool IsCurrentState(Type type) => currentState!.GetType() == type;

    public virtual T? CurrentState<T>() where T : State => MachineStates.CurrentAs<T>(currentState);

    public virtual T GetState<T>() where T : State => (T)states[typeof(T)];

    public virtual void AddState<T>() where T : State => AddState(typeof(T));

    public virtual void AddState(Type type) => MachineStates.Add(this, states, type);

    public virtual void RemoveState<T>() where T : State => RemoveState(typeof(T));

    public virtual void RemoveState(Type type) => states.Remove(type);

    public virtual bool ContainsState<T>() where T : State => ContainsState(typeof(T));

    public virtual bool ContainsState(Type type) => states.ContainsKey(type);

    public virtual void RemoveAllStates() => states.Clear();

    // Registers every child state and calls SetInitialState.
    protected abstract void AddStates();

    public override void Initialize()
    {
        // Set before the children initialise, because a nested machine builds its own name from
        // this one.
        name = (machine?.name ?? "") + "." + GetType().FullName;
        AddStates();
        currentState = initialState;
        if (initialState == null)
            throw new InvalidOperationException(MachineStates.NoInitialStateMessage(name));
        foreach (State state in states.Values)
            state.Initialize();
        onEnter = true;
        onExit = false;
    }

    public override void Execute()
    {
        if (onExit)
        {
            // Exit runs while nextState is still latched, so a higher-ranked request made inside
            // it can replace the target picked up below.
            currentState!.Exit();
            onEnter = true;
            onExit = false;
            currentState = nextState;
            // Cleared before Enter, so a request made there is judged with nothing pending and
            // waits for the next Execute.
            nextState = null;
            currentState!.Enter();
            onEnter = false;
        }
        else if (onEnter)
        {
            currentState!.Enter();
            onEnter = false;
        }
        try
        {
            currentState!.Execute();
        }
        catch (NullReferenceException ex)
        {
            // With both references set, the null is taken to come from the child's own step: it is
            // logged and the machine carries on.
            if (initialState != null && currentState != null)
                Engine.Logging.Log.Error(name + ": " + ex);
            else
                throw new InvalidOperationException(MachineStates.NullStepMessage(name, initialState) + ex.Message, ex);
        }
    }

    public override void PhysicsExecute()
    {
        // Both flags are up when a switch was latched before the current child was entered; its
        // step is skipped until Execute has made the switch.
        if (onEnter && onExit)
            return;
        try
        {
            currentState!.PhysicsExecute();
        }
        catch (NullReferenceException ex)
        {
            throw new InvalidOperationException(MachineStates.NullStepMessage(name, initialState) + ex.Message, ex);
        }
    }

    public override void PostExecute()
    {
        if (onEnter && onExit)
            return;
        try
        {
            currentState!.PostExecute();
        }
        catch (NullReferenceException ex)
        {
            throw new InvalidOperationException(MachineStates.NullStepMessage(name, initialState) + ex.Message, ex);
        }
    }
}
