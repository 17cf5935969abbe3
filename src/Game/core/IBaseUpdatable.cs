namespace Core;

// An object called by Chrono. DeltaTime is the least wall-clock time between two calls
// (0 or less: every walk); the call still receives the list's own time step.
public interface IBaseUpdatable
{
    void OnRegistered();

    void OnDeregistered();

    double DeltaTime { get; }
}
