namespace Core;

// Called in each physics step with the fixed step length.
public interface IFixedUpdatable : IBaseUpdatable
{
    void OnFixedUpdate(double deltaTime);
}
