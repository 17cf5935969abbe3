namespace Engine.UI;

/// <summary>
/// The code listeners of an event, in add order, in one array that grows and shrinks in place, so
/// a fighter's events gaining and losing listeners as it spawns and dies allocate nothing once the
/// array is large enough. A raise walks what was there when it began (<see cref="BeginRaise"/>):
/// a listener added meanwhile waits for the next raise, and a removal during a raise copies the
/// array first so the walk goes on unchanged. Left at its default (as a clone leaves it) it is empty.
/// </summary>
public struct ListenerList<TDelegate> where TDelegate : Delegate
{
    TDelegate?[]? m_Items;
    int m_Count, m_Raising;

    public readonly int Count => m_Count;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // appending past a running walk's count leaves that walk as it was
        if (m_Items == null || m_Count == m_Items.Length)
            Array.Resize(ref m_Items, Math.Max(4, m_Count * 2));
        m_Items[m_Count++] = listener;
    }

    /// <summary>Removes the last added listener equal to <paramref name="listener"/> (same target and method).</summary>
    public void Remove(TDelegate listener)
    {
        if (m_Items == null || m_Count == 0) return;
        int i = Array.LastIndexOf(m_Items, listener, m_Count - 1, m_Count);
        if (i < 0) return;
        if (m_Raising > 0) m_Items = (TDelegate?[])m_Items.Clone();
        Array.Copy(m_Items, i + 1, m_Items, i, m_Count - i - 1);
        m_Items[--m_Count] = null;
    }

    public void Clear()
    {
        if (m_Raising > 0) m_Items = null;
        else if (m_Items != null) Array.Clear(m_Items, 0, m_Count);
        m_Count = 0;
    }

    /// <summary>The listeners to call, the first <paramref name="count"/> of the array; pair with <see cref="EndRaise"/>.</summary>
    public TDelegate?[] BeginRaise(out int count)
    {
        count = m_Count;
        m_Raising++;
        return m_Items ?? [];
    }

    public void EndRaise()
    {
        m_Raising--;
    }
}
