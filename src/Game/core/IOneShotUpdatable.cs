namespace Core;

// Called in the update phase after the normal list, with the fixed step length; true removes it.
public interface IOneShotUpdatable : IBaseUpdatable
{
    bool OnUpdate(double deltaTime);
}
