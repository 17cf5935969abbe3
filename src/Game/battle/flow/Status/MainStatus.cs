namespace Brackwater.Managers;

// The base of every battle status: empty steps, and the manager and machine it belongs to, set
// when the machine registers it.
public class MainStatus : IMainStatus
{
    public MainManager mainManager = null!;
    public MainStatusMachine machine = null!;

    public virtual void Initialize() { }

    public virtual void OnEnterStatus() { }

    public virtual void ExcuteStatus() { }

    public virtual void OnExitStatus() { }

    public virtual void DisposeStatus() { }
}
