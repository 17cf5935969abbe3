namespace Core;

// Called in the update phase, before the normal list, with the scaled frame time.
public interface IEarlyUpdatable : IBaseUpdatable
{
    void OnEarlyUpdate(double deltaTime);
}
