using Engine.Logging;

namespace Engine.UI;

/// <summary>
/// A parameterless UI event (click). Listeners run in add order, persistent ones first; one added
/// or removed during Invoke takes part from the next Invoke. A throwing listener is logged and the
/// rest still run. Persistent listeners (a component's or scene object's method, or a static method)
/// are copied when an object is cloned, a target inside the clone becoming its copy; code listeners
/// are per instance and not copied.
/// </summary>
[Serializable]
public sealed class UIEvent
{
    [NonSerialized] Action[]? m_Listeners = Array.Empty<Action>();
    PersistentCall[]? m_Persistent = Array.Empty<PersistentCall>();

    public int ListenerCount => m_Listeners?.Length ?? 0;

    public int PersistentListenerCount => m_Persistent?.Length ?? 0;

    /// <summary>Adds a listener that clones keep; throws for a lambda, a closure or a method of a non-engine object.</summary>
    public void AddPersistentListener(Action listener) => m_Persistent = [.. m_Persistent ?? [], PersistentCall.From(listener)];

    public void RemoveAllPersistentListeners() => m_Persistent = Array.Empty<PersistentCall>();

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var current = m_Listeners ?? Array.Empty<Action>();
        var next = new Action[current.Length + 1];
        current.CopyTo(next, 0);
        next[^1] = listener;
        m_Listeners = next;
    }

    /// <summary>Removes the last added listener equal to <paramref name="listener"/> (same target and method).</summary>
    public void RemoveListener(Action listener)
    {
        if (m_Listeners == null) return;
        int i = Array.LastIndexOf(m_Listeners, listener);
        if (i < 0) return;
        var next = new Action[m_Listeners.Length - 1];
        Array.Copy(m_Listeners, 0, next, 0, i);
        Array.Copy(m_Listeners, i + 1, next, i, next.Length - i);
        m_Listeners = next;
    }

    /// <summary>Removes the code listeners; persistent ones stay.</summary>
    public void RemoveAllListeners() => m_Listeners = Array.Empty<Action>();

    public void Invoke()
    {
        var persistent = m_Persistent ?? [];
        for (int i = 0; i < persistent.Length; i++)
        {
            try { persistent[i].Bind<Action>()?.Invoke(); }
            catch (Exception ex) { Log.Exception(ex, "UI event listener"); }
        }
        var snapshot = m_Listeners;
        if (snapshot == null) return;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception ex) { Log.Exception(ex, "UI event listener"); }
        }
    }
}

/// <summary>
/// A one-argument UI event (toggle, slider, scroll position); same rules as <see cref="UIEvent"/>.
/// Open for subclasses that fix the argument type under a name of their own.
/// </summary>
[Serializable]
public class UIEvent<T>
{
    [NonSerialized] Action<T>[]? m_Listeners = Array.Empty<Action<T>>();
    PersistentCall[]? m_Persistent = Array.Empty<PersistentCall>();

    public int ListenerCount => m_Listeners?.Length ?? 0;

    public int PersistentListenerCount => m_Persistent?.Length ?? 0;

    /// <summary>Adds a listener that clones keep; throws for a lambda, a closure or a method of a non-engine object.</summary>
    public void AddPersistentListener(Action<T> listener) => m_Persistent = [.. m_Persistent ?? [], PersistentCall.From(listener)];

    public void RemoveAllPersistentListeners() => m_Persistent = Array.Empty<PersistentCall>();

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var current = m_Listeners ?? Array.Empty<Action<T>>();
        var next = new Action<T>[current.Length + 1];
        current.CopyTo(next, 0);
        next[^1] = listener;
        m_Listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (m_Listeners == null) return;
        int i = Array.LastIndexOf(m_Listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[m_Listeners.Length - 1];
        Array.Copy(m_Listeners, 0, next, 0, i);
        Array.Copy(m_Listeners, i + 1, next, i, next.Length - i);
        m_Listeners = next;
    }

    /// <summary>Removes the code listeners; persistent ones stay.</summary>
    public void RemoveAllListeners() => m_Listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var persistent = m_Persistent ?? [];
        for (int i = 0; i < persistent.Length; i++)
        {
            try { persistent[i].Bind<Action<T>>()?.Invoke(value); }
            catch (Exception ex) { Log.Exception(ex, "UI event listener"); }
        }
        var snapshot = m_Listeners;
        if (snapshot == null) return;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](value); }
            catch (Exception ex) { Log.Exception(ex, "UI event listener"); }
        }
    }
}
