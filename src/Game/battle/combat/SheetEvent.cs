using Engine.Logging;

// An event of a stat sheet or a fighter: listeners run synchronously, in the order they were
// added, inside the call that raises it. A listener added or removed during a raise takes part
// from the next one. Each listener is guarded on its own: a fault in one (a broken bar, a label)
// is logged and the others still run, so the rule that raised the event (a death, a kill count)
// completes. Listeners are not copied when the owner is cloned: the copy starts with none.
[Serializable]
public class SheetEvent<T>
{
    [NonSerialized] private Action<T>[]? m_Listeners = Array.Empty<Action<T>>();

    public int ListenerCount => m_Listeners?.Length ?? 0;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Action<T>[] current = m_Listeners ?? Array.Empty<Action<T>>();
        var next = new Action<T>[current.Length + 1];
        current.CopyTo(next, 0);
        next[^1] = listener;
        m_Listeners = next;
    }

    // Removes the last added listener with the same target and method.
    public void RemoveListener(Action<T> listener)
    {
        if (m_Listeners == null)
            return;
        int i = Array.LastIndexOf(m_Listeners, listener);
        if (i < 0)
            return;
        var next = new Action<T>[m_Listeners.Length - 1];
        Array.Copy(m_Listeners, 0, next, 0, i);
        Array.Copy(m_Listeners, i + 1, next, i, next.Length - i);
        m_Listeners = next;
    }

    public void RemoveAllListeners() => m_Listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        Action<T>[] snapshot = m_Listeners ?? Array.Empty<Action<T>>();
        for (int i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i](value);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "listener " + snapshot[i].Method.Name + " of " + typeof(T).Name);
            }
        }
    }
}
