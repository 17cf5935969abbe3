namespace Core;

// One of Chrono's lists. The plain entry points forward to the kind-specific operations.
public abstract class UpdatableCollection
{
    public abstract void Update();

    protected abstract void ResetInternal();

    protected abstract bool RegisterInternal(IBaseUpdatable baseUpdatable, int priority);

    protected abstract bool DeregisterInternal(IBaseUpdatable baseUpdatable);

    public void Reset() => ResetInternal();

    public bool Register(IBaseUpdatable baseUpdatable, int priority) => RegisterInternal(baseUpdatable, priority);

    public bool Deregister(IBaseUpdatable baseUpdatable) => DeregisterInternal(baseUpdatable);
}
