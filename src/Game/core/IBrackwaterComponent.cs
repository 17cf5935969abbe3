namespace Brackwater.Interfaces;

// A service held by ComponentManager. OnCreate runs right after registration, so a service
// that reaches for its own Instance there gets the object being created.
public interface IBrackwaterComponent
{
    void OnCreate();

    void OnDestroy();

    // False marks the service persistent for the sweeps of ComponentManager.
    bool CanBeTerminated { get; }
}
