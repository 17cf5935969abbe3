namespace StateMachine;

// The steps a machine runs on its states.
public interface StateInterface
{
    void Initialize();

    bool ChangeStateAllow();

    bool ChangeNextStateAllow(State nextState);

    void Enter();

    void Execute();

    void PhysicsExecute();

    void PostExecute();

    void Exit();

    bool isActive { get; }

    int OrderIndex { get; }
}
