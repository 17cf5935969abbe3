using Engine.Logging;

namespace Engine.UI;

/// <summary>
/// A parameterless UI event (click). Listeners run in add order; one added or removed during
/// Invoke takes part from the next Invoke. A throwing listener is logged and the rest still run.
/// Code listeners are not copied when an object is cloned.
/// </summary>
[Serializable]
public sealed class UIEvent
{
    [NonSerialized] Action[]? m_Listeners = Array.Empty<Action>();

    public int ListenerCount => m_Listeners?.Length ?? 0;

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

    public void RemoveAllListeners() => m_Listeners = Array.Empty<Action>();

    public void Invoke()
    {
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

    public int ListenerCount => m_Listeners?.Length ?? 0;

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

    public void RemoveAllListeners() => m_Listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var snapshot = m_Listeners;
        if (snapshot == null) return;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](value); }
            catch (Exception ex) { Log.Exception(ex, "UI event listener"); }
        }
    }
}
