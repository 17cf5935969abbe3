using Engine;

// The battle layer's string-keyed event bus. Every instance shares the same two maps:
// one-shot listeners, consumed by the first dispatch of their key, and saved listeners, kept
// until removed. A dispatch calls a snapshot taken before any listener runs (saved first,
// then one-shot, each listener once), so listeners added or removed meanwhile count from the
// next dispatch. Removing the last listener of a key from either map drops the whole key.
// Nothing is caught: a throwing listener ends its dispatch and reaches the sender.
public sealed class EventDispatcher
{
    public delegate void eventHandlerObj(object[] objs);

    private static readonly Dictionary<string, List<eventHandlerObj>> eventPool = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<eventHandlerObj>> savedPool = new(StringComparer.Ordinal);

    static EventDispatcher() => EngineHost.AddResetHook(ResetStatics);

    public void AddEvent(string id, eventHandlerObj eh, bool save)
    {
        Dictionary<string, List<eventHandlerObj>> pool = save ? savedPool : eventPool;
        if (pool.TryGetValue(id, out List<eventHandlerObj>? list))
        {
            if (!list.Contains(eh))
                list.Add(eh);
        }
        else
        {
            pool.Add(id, new List<eventHandlerObj> { eh });
        }
    }

    // Snapshot lists kept between dispatches (one per nesting level): a fight sends events every wave.
    private static readonly Stack<List<eventHandlerObj>> s_Snapshots = new();

    public void DoEvent(string id, params object[] objs)
    {
        bool hasSaved = savedPool.TryGetValue(id, out List<eventHandlerObj>? saved);
        bool hasOneShot = eventPool.TryGetValue(id, out List<eventHandlerObj>? oneShot);
        if (!hasSaved && !hasOneShot)
            return;
        var snapshot = s_Snapshots.Count > 0 ? s_Snapshots.Pop() : new List<eventHandlerObj>();
        try
        {
            if (hasSaved)
                AppendMissing(snapshot, saved!);
            if (hasOneShot)
            {
                AppendMissing(snapshot, oneShot!);
                eventPool.Remove(id);
            }
            object[] args = objs ?? Array.Empty<object>();
            for (int i = 0; i < snapshot.Count; i++)
                snapshot[i](args);
        }
        finally
        {
            snapshot.Clear();
            s_Snapshots.Push(snapshot);
        }
    }

    public void RemoveEvent(string id, eventHandlerObj? eh = null)
    {
        if (eventPool.TryGetValue(id, out List<eventHandlerObj>? oneShot))
        {
            if (eh == null)
                eventPool.Remove(id);
            else if (oneShot.Remove(eh) && oneShot.Count == 0)
                RemoveKey(id);
        }
        if (savedPool.TryGetValue(id, out List<eventHandlerObj>? saved))
        {
            if (eh == null)
                savedPool.Remove(id);
            else if (saved.Remove(eh) && saved.Count == 0)
                RemoveKey(id);
        }
    }

    public bool FindEvent(string id) => eventPool.ContainsKey(id);

    public void ClearEvent(string? id, bool isAll)
    {
        if (string.IsNullOrEmpty(id))
        {
            eventPool.Clear();
            if (isAll)
                savedPool.Clear();
            return;
        }
        var keys = new List<string>();
        foreach (string key in eventPool.Keys)
        {
            if (key.Contains(id, StringComparison.Ordinal))
                keys.Add(key);
        }
        if (isAll)
        {
            foreach (string key in savedPool.Keys)
            {
                if (key.Contains(id, StringComparison.Ordinal))
                    keys.Add(key);
            }
        }
        foreach (string key in keys)
            RemoveKey(key);
    }

    private static void RemoveKey(string id)
    {
        eventPool.Remove(id);
        savedPool.Remove(id);
    }

    private static void AppendMissing(List<eventHandlerObj> snapshot, List<eventHandlerObj> listeners)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            if (!snapshot.Contains(listeners[i]))
                snapshot.Add(listeners[i]);
        }
    }

    private static void ResetStatics()
    {
        eventPool.Clear();
        savedPool.Clear();
    }
}
