using Engine.Scenes;

namespace Brackwater.Managers;

// A status the battle scene holds with nothing to do in any step: a battle's end runs through
// the battle manager's end step and the result screen, not through a status of the machine.
public class ClearStatus : Behaviour, IMainStatus
{
    public void Initialize()
    {
    }

    public void OnEnterStatus()
    {
    }

    public void ExcuteStatus()
    {
    }

    public void OnExitStatus()
    {
    }

    public void DisposeStatus()
    {
    }
}
