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
    [NonSerialized] ListenerList<Action> m_Listeners;
    PersistentCall[]? m_Persistent = Array.Empty<PersistentCall>();

    public int ListenerCount => m_Listeners.Count;

    public int PersistentListenerCount => m_Persistent?.Length ?? 0;

    /// <summary>Adds a listener that clones keep; throws for a lambda, a closure or a method of a non-engine object.</summary>
    public void AddPersistentListener(Action listener) => m_Persistent = [.. m_Persistent ?? [], PersistentCall.From(listener)];

    public void RemoveAllPersistentListeners() => m_Persistent = Array.Empty<PersistentCall>();

    public void AddListener(Action listener) => m_Listeners.Add(listener);

    /// <summary>Removes the last added listener equal to <paramref name="listener"/> (same target and method).</summary>
    public void RemoveListener(Action listener) => m_Listeners.Remove(listener);

    /// <summary>Removes the code listeners; persistent ones stay.</summary>
    public void RemoveAllListeners() => m_Listeners.Clear();

    public void Invoke()
    {
        var persistent = m_Persistent ?? [];
        for (int i = 0; i < persistent.Length; i++)
        {
            try { persistent[i].Bind<Action>()?.Invoke(); }
            catch (Exception ex) { Log.Exception(ex, "UI event listener"); }
        }
        var listeners = m_Listeners.BeginRaise(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                try { listeners[i]!(); }
                catch (Exception ex) { Log.Exception(ex, "UI event listener"); }
            }
        }
        finally { m_Listeners.EndRaise(); }
    }
}

/// <summary>
/// A one-argument UI event (toggle, slider, scroll position); same rules as <see cref="UIEvent"/>.
/// Open for subclasses that fix the argument type under a name of their own.
/// </summary>
[Serializable]
public class UIEvent<T>
{
    [NonSerialized] ListenerList<Action<T>> m_Listeners;
    PersistentCall[]? m_Persistent = Array.Empty<PersistentCall>();

    public int ListenerCount => m_Listeners.Count;

    public int PersistentListenerCount => m_Persistent?.Length ?? 0;

    /// <summary>Adds a listener that clones keep; throws for a lambda, a closure or a method of a non-engine object.</summary>
    public void AddPersistentListener(Action<T> listener) => m_Persistent = [.. m_Persistent ?? [], PersistentCall.From(listener)];

    public void RemoveAllPersistentListeners() => m_Persistent = Array.Empty<PersistentCall>();

    public void AddListener(Action<T> listener) => m_Listeners.Add(listener);

    /// <summary>Makes room for this many code listeners now (see <see cref="ListenerList{TDelegate}.Reserve"/>).</summary>
    public void Reserve(int room) => m_Listeners.Reserve(room);

    public void RemoveListener(Action<T> listener) => m_Listeners.Remove(listener);

    /// <summary>Removes the code listeners; persistent ones stay.</summary>
    public void RemoveAllListeners() => m_Listeners.Clear();

    public void Invoke(T value)
    {
        var persistent = m_Persistent ?? [];
        for (int i = 0; i < persistent.Length; i++)
        {
            try { persistent[i].Bind<Action<T>>()?.Invoke(value); }
            catch (Exception ex) { Log.Exception(ex, "UI event listener"); }
        }
        var listeners = m_Listeners.BeginRaise(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                try { listeners[i]!(value); }
                catch (Exception ex) { Log.Exception(ex, "UI event listener"); }
            }
        }
        finally { m_Listeners.EndRaise(); }
    }
}
