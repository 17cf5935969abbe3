using Engine.Logging;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Base of every UI component. Its object is given a RectTransform when it has a plain one.
/// Size changes of that rect arrive in <see cref="OnRectTransformDimensionsChange"/>, inside the
/// setter that caused them (layout passes included), only while enabled and active.
/// </summary>
public abstract class UIBehaviour : Behaviour
{
    public RectTransform RectTransform =>
        Transform as RectTransform ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Enabled and its object active in hierarchy.</summary>
    public bool IsActive() => IsActiveAndEnabled && IsAlive;

    protected virtual void OnRectTransformDimensionsChange() { }

    /// <summary>The object's parent changed.</summary>
    protected virtual void OnTransformParentChanged() { }

    internal override void InternalAwake()
    {
        if (m_Owner != null && m_Owner.Transform is not Engine.UI.RectTransform) m_Owner.AddComponent<RectTransform>();
        base.InternalAwake();
    }

    internal void InternalDimensionsChanged()
    {
        try { OnRectTransformDimensionsChange(); }
        catch (Exception ex) { Log.Exception(ex, $"{GetType().Name}.OnRectTransformDimensionsChange on '{Name}'"); }
    }

    internal void InternalParentChanged()
    {
        try { OnTransformParentChanged(); }
        catch (Exception ex) { Log.Exception(ex, $"{GetType().Name}.OnTransformParentChanged on '{Name}'"); }
    }
}
