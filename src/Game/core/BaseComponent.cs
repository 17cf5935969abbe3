using Brackwater.Interfaces;
using Engine;

namespace Brackwater.Components;

// A plain-object service, made on first use of Instance and kept for the process. The
// static cache is filled only after the whole creation has returned, so OnCreate must reach
// itself through ComponentManager (Instance does that while the cache is empty).
public abstract class BaseComponent<TComponent> : IBrackwaterComponent
    where TComponent : BaseComponent<TComponent>, new()
{
    private static TComponent? s_Instance;

    static BaseComponent() => EngineHost.AddResetHook(ClearInstance);

    public static TComponent Instance
    {
        get
        {
            if (s_Instance == null)
                s_Instance = ComponentManager.Get<TComponent>(true)!;
            return s_Instance;
        }
    }

    public virtual void OnCreate()
    {
    }

    public virtual void OnDestroy() => s_Instance = null;

    public virtual bool CanBeTerminated => false;

    private static void ClearInstance() => s_Instance = null;
}
