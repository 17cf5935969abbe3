using Brackwater.Managers;
using Engine.Scenes;
using Engine.UI;

namespace StateMachine;

// A scene component that runs one state at a time. Initialize runs from Awake: the subclass
// registers its states and picks the initial one, the authored parameter sets are written into
// them, and the initial state is entered by the first Update, never before.
// ChangeState only latches a request; the switch (Exit, exit event, Enter, enter event) happens
// at the start of the next Update, followed by the new state's Execute in that same frame. A
// request made inside Exit, Enter or Execute therefore waits for the next frame.
// While the battle manager's ultimate lock is set, Update still performs a pending switch but
// skips Execute; FixedUpdate and LateUpdate go on. A disabled component freezes with its flags.
public abstract class MachineBehaviour : Behaviour, MachineInterface
{
    [Serializable]
    public class MachineStateEvent : UIEvent<State>
    {
    }

    public List<StatePropertyHandler> handlers = new();
    public MachineStateEvent OnStateEnterEvent = new();
    public MachineStateEvent OnStateExitEvent = new();

    [NonSerialized] protected State? currentState;
    [NonSerialized] protected State? nextState;
    [NonSerialized] protected State? initialState;
    [NonSerialized] protected bool onEnter;
    [NonSerialized] protected bool onExit;
    [NonSerialized] protected OrderedDictionary<Type, State> states = new();

    public virtual string name
    {
        get => Name;
        set => Name = value;
    }

    public virtual void SetInitialState<T>() where T : State => SetInitialState(typeof(T));

    public virtual void SetInitialState(Type type) => initialState = states[type];

    public virtual void ChangeState<T>() where T : State => ChangeState(typeof(T));

    public virtual void ChangeState(Type type)
    {
        if (type == null)
            return;
        State? wanted = MachineStates.Judge(name, states, currentState, nextState, type);
        if (wanted == null)
            return;
        nextState = wanted;
        onExit = true;
    }

    public virtual bool IsCurrentState<T>() where T : State => IsCurrentState(typeof(T));

    public virtual bool IsCurrentState(Type type) => currentState != null && currentState.GetType() == type;

    public virtual T? CurrentState<T>() where T : State => MachineStates.CurrentAs<T>(currentState);

    public virtual T GetState<T>() where T : State => (T)states[typeof(T)];

    public virtual void AddState<T>() where T : State => AddState(typeof(T));

    public virtual void AddState(Type type) => MachineStates.Add(this, states, type);

    public virtual void RemoveState<T>() where T : State => RemoveState(typeof(T));

    public virtual void RemoveState(Type type) => states.Remove(type);

    public virtual bool ContainsState<T>() where T : State => ContainsState(typeof(T));

    public virtual bool ContainsState(Type type) => states.ContainsKey(type);

    public virtual void RemoveAllStates() => states.Clear();

    // The class of the running state; null before the machine has one.
    public Type? CurrentState() => currentState?.GetType();

    // The class of the pending request; null when none.
    public Type? NextState => nextState?.GetType();

    // Registers every state and calls SetInitialState.
    protected abstract void AddStates();

    protected override void Awake() => Initialize();

    protected override void Start()
    {
    }

    // Subclasses that extend this call the base first.
    public virtual void Initialize()
    {
        AddStates();
        ApplyHandlers();
        currentState = initialState;
        if (initialState == null)
            throw new InvalidOperationException(MachineStates.NoInitialStateMessage(name));
        foreach (State state in states.Values)
            state.Initialize();
        onEnter = true;
        onExit = false;
    }

    void ApplyHandlers()
    {
        for (int i = 0; i < handlers.Count; i++)
        {
            StatePropertyHandler handler = handlers[i];
            if (handler == null)
                continue;
            foreach (KeyValuePair<Type, State> pair in states)
            {
                if (string.Equals(pair.Key.Name, handler.stateType, StringComparison.Ordinal))
                    handler.DeSerializable(pair.Value);
            }
        }
    }

    protected override void Update()
    {
        if (onExit)
        {
            State left = currentState!;
            left.Exit();
            // The events log a throwing listener and go on, so the switch always completes.
            OnStateExitEvent.Invoke(left);
            onEnter = true;
            onExit = false;
            currentState = nextState;
            nextState = null;
        }
        else if (!onEnter)
        {
            ExecuteUnlessLocked();
            return;
        }

        currentState!.Enter();
        OnStateEnterEvent.Invoke(currentState);
        onEnter = false;
        ExecuteUnlessLocked();
    }

    void ExecuteUnlessLocked()
    {
        if (!MainManager.UltimateLocked)
            currentState!.Execute();
    }

    protected override void FixedUpdate()
    {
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

    protected override void LateUpdate()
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
