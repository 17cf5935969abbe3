namespace Brackwater.Managers;

// The five steps of a battle status, in the order the machine calls them over its life.
public interface IMainStatus
{
    void Initialize();

    void OnEnterStatus();

    void ExcuteStatus();

    void OnExitStatus();

    void DisposeStatus();
}
