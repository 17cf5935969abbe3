namespace Engine.UI;

/// <summary>
/// The code listeners of an event, in add order, in one array that grows and shrinks in place, so
/// a fighter's events gaining and losing listeners as it spawns and dies allocate nothing once the
/// array is large enough. A raise walks what was there when it began (<see cref="BeginRaise"/>):
/// a listener added meanwhile waits for the next raise, and a removal during a raise copies the
/// array first so the walk goes on unchanged; the walked array is kept for the next such copy, so a
/// fighter removing its listener as its own death is raised allocates only the first time. Left at
/// its default (as a clone leaves it) it is empty.
/// </summary>
public struct ListenerList<TDelegate> where TDelegate : Delegate
{
    TDelegate?[]? m_Items;
    // the array the outermost raise walks, and one left over from such a raise for the next copy
    TDelegate?[]? m_Walked, m_Spare;
    int m_Count, m_Raising;
    // whether a running raise walks m_Items (a copy made during the raise is walked by none)
    bool m_Walking;

    public readonly int Count => m_Count;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // appending past a running walk's count leaves that walk as it was
        if (m_Items == null || m_Count == m_Items.Length)
            Array.Resize(ref m_Items, Math.Max(4, m_Count * 2));
        m_Items[m_Count++] = listener;
    }

    /// <summary>Makes room for <paramref name="room"/> listeners now, so adding them later (a pooled body's first start) allocates nothing.</summary>
    public void Reserve(int room)
    {
        if ((m_Items?.Length ?? 0) < room) Array.Resize(ref m_Items, room);
        // a removal during a raise (a fighter unhooking from its own death) copies into this
        if (m_Spare == null || m_Spare.Length != m_Items!.Length) m_Spare = new TDelegate?[m_Items!.Length];
    }

    /// <summary>Removes the last added listener equal to <paramref name="listener"/> (same target and method).</summary>
    public void Remove(TDelegate listener)
    {
        if (m_Items == null || m_Count == 0) return;
        int i = Array.LastIndexOf(m_Items, listener, m_Count - 1, m_Count);
        if (i < 0) return;
        if (m_Raising > 0 && m_Walking)
        {
            m_Items = CopyForRaise(m_Items);
            m_Walking = false;
        }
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
        if (m_Raising++ == 0) m_Walked = m_Items;
        m_Walking = true;
        return m_Items ?? [];
    }

    public void EndRaise()
    {
        if (--m_Raising > 0) return;
        m_Walking = false;
        if (m_Walked != null && !ReferenceEquals(m_Walked, m_Items))
        {
            Array.Clear(m_Walked);
            m_Spare = m_Walked;
        }
        m_Walked = null;
    }

    TDelegate?[] CopyForRaise(TDelegate?[] items)
    {
        var copy = m_Spare;
        m_Spare = null;
        if (copy == null || copy.Length != items.Length) return (TDelegate?[])items.Clone();
        Array.Copy(items, copy, m_Count);
        return copy;
    }
}
