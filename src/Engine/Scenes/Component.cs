// A component lives on exactly one scene object for its whole life.
// Plain components have no hooks; see Behaviour for the life cycle.
namespace Engine.Scenes;

public abstract class Component : EngineObject
{
    internal SceneObject? m_Owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject =>
        m_Owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached; create components with SceneObject.AddComponent.");

    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => m_Owner?.Name ?? "";
        set { if (m_Owner != null) m_Owner.Name = value; }
    }

    public string Tag => SceneObject.Tag;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren(results, includeInactive);

    /// <summary>True when this component's hooks may run: alive, not pending destroy, object active in hierarchy.</summary>
    internal virtual bool IsLive => !m_Destroyed && !m_DestroyPending && m_Owner is { ActiveInHierarchy: true, m_DestroyPending: false };

    internal virtual void InternalAwake() { }
    internal virtual void InternalActivate() { }
    internal virtual void InternalDeactivate() { }
    internal virtual void InternalDestroy() { }
}
