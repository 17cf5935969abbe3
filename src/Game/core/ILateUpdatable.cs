namespace Core;

// Called after the frame's after-frame hooks with the scaled frame time.
public interface ILateUpdatable : IBaseUpdatable
{
    void OnLateUpdate(double deltaTime);
}
