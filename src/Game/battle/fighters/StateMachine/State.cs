namespace StateMachine;

// One state of a machine: a plain object the machine creates and keeps for its whole life, so a
// state never relies on being fresh and resets what it needs in Enter. Its timers count from its
// own entry; it leaves by asking its machine for another state.
public class State : StateInterface
{
    public MachineInterface? machine;

    public virtual void Initialize()
    {
    }

    // Asked of the requested state: may the machine switch to me now.
    public virtual bool ChangeStateAllow() => true;

    // Asked of the current state: may the machine leave me for nextState.
    public virtual bool ChangeNextStateAllow(State nextState) => true;

    public virtual void Enter()
    {
    }

    public virtual void Execute()
    {
    }

    public virtual void PhysicsExecute()
    {
    }

    public virtual void PostExecute()
    {
    }

    public virtual void Exit()
    {
    }

    public virtual bool isActive => machine != null && machine.IsCurrentState(GetType());

    // The rank of a request for this state; a pending request is only replaced by a higher one.
    public virtual int OrderIndex => 0;

    public T? GetMachine<T>() where T : class
    {
        if (machine == null)
            return null;
        try
        {
            return (T)(object)machine;
        }
        catch (InvalidCastException ex)
        {
            string hint = typeof(MachineState).IsAssignableFrom(typeof(T))
                ? ".GetMachine() cannot return the type you requested!\tYour machine is derived from MachineBehaviour not MachineState!"
                : typeof(MachineBehaviour).IsAssignableFrom(typeof(T))
                    ? ".GetMachine() cannot return the type you requested!\tYour machine is derived from MachineState not MachineBehaviour!"
                    : ".GetMachine() cannot return the type you requested!\n";
            throw new InvalidCastException(machine.name + hint + ex.Message, ex);
        }
    }
}
