namespace Core;

// Called in the update phase with the scaled frame time.
public interface IUpdatable : IBaseUpdatable
{
    void OnUpdate(double deltaTime);
}
