namespace StateMachine;

// What every machine offers its states, whether it is a scene component or itself a state.
public interface MachineInterface
{
    string name { get; set; }

    void SetInitialState<T>() where T : State;

    void SetInitialState(Type type);

    void ChangeState<T>() where T : State;

    void ChangeState(Type type);

    bool IsCurrentState<T>() where T : State;

    bool IsCurrentState(Type type);

    T? CurrentState<T>() where T : State;

    T GetState<T>() where T : State;

    void AddState<T>() where T : State;

    void AddState(Type type);

    void RemoveState<T>() where T : State;

    void RemoveState(Type type);

    bool ContainsState<T>() where T : State;

    bool ContainsState(Type type);

    void RemoveAllStates();
}
