using Engine.Logging;

// An event of a stat sheet or a fighter: listeners run synchronously, in the order they were
// added, inside the call that raises it. A listener added or removed during a raise takes part
// from the next one. Each listener is guarded on its own: a fault in one (a broken bar, a label)
// is logged and the others still run, so the rule that raised the event (a death, a kill count)
// completes. Listeners are not copied when the owner is cloned: the copy starts with none.
[Serializable]
public class SheetEvent<T>
{
    [NonSerialized] private Engine.UI.ListenerList<Action<T>> m_Listeners;

    public int ListenerCount => m_Listeners.Count;

    public void AddListener(Action<T> listener) => m_Listeners.Add(listener);

    // Room made while the battle loads, so a body's first start adds its listeners without allocating.
    public void Reserve(int room) => m_Listeners.Reserve(room);

    // Removes the last added listener with the same target and method.
    public void RemoveListener(Action<T> listener) => m_Listeners.Remove(listener);

    public void RemoveAllListeners() => m_Listeners.Clear();

    public void Invoke(T value)
    {
        Action<T>?[] listeners = m_Listeners.BeginRaise(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                try
                {
                    listeners[i]!(value);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, "listener " + listeners[i]!.Method.Name + " of " + typeof(T).Name);
                }
            }
        }
        finally
        {
            m_Listeners.EndRaise();
        }
    }
}
