using System.Reflection;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// An authored listener: a target object plus a method, stored as data so that a clone copies it
/// and points a target inside the cloned tree at the copy. The bound delegate is a cache the copy
/// rebuilds for its own target.
/// </summary>
[Serializable]
sealed class PersistentCall
{
    EngineObject? m_Target;
    MethodInfo m_Method = null!;
    [NonSerialized] Delegate? m_Bound;

    PersistentCall() { }

    /// <summary>Checks that <paramref name="listener"/> can be stored as target plus method.</summary>
    public static PersistentCall From(Delegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (listener.GetInvocationList().Length != 1)
            throw new ArgumentException("A persistent listener is one method; add each method on its own.", nameof(listener));
        var method = listener.Method;
        // lambdas and local functions compile to methods whose names C# code cannot spell; a
        // closure's state would not follow the copy
        bool generated = method.Name.Contains('<') || method.DeclaringType is { } d && d.Name.Contains('<');
        bool targetOk = method.IsStatic ? listener.Target == null : listener.Target is Component or SceneObject;
        if (generated || !targetOk)
            throw new ArgumentException(
                $"A persistent listener must be a method of a component or scene object, or a static method; '{method.Name}' is not. "
                + "Use a method of a component, or add the listener in the component's own hook (Awake).", nameof(listener));
        return new PersistentCall { m_Target = (EngineObject?)listener.Target, m_Method = method, m_Bound = listener };
    }

    /// <summary>The delegate to call, or null while the target is gone (destroyed, or left out of a copy).</summary>
    public T? Bind<T>() where T : Delegate
    {
        if (!m_Method.IsStatic && !EngineObject.Alive(m_Target)) return null;
        return (T)(m_Bound ??= m_Method.CreateDelegate<T>(m_Target));
    }
}
