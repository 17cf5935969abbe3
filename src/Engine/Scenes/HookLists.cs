// The per-frame, physics-step and after-frame hook lists, one per kind, walked in ascending
// (execution order, creation order). Adds made during a walk join after it; removes made during
// a walk take effect at once (the removed behaviour is skipped) and the slot is compacted after.
using System.Reflection;

namespace Engine.Scenes;

internal enum HookKind { Update, FixedUpdate, LateUpdate }

/// <summary>
/// Records which hook lists currently hold a behaviour. Register sets a flag as it adds and
/// Unregister clears it as it removes, so repeating either call changes nothing and a behaviour has
/// at most one live entry per list.
/// </summary>
internal sealed class HookMembership
{
    public bool Update, FixedUpdate, LateUpdate;
}

internal static class HookLists
{
    sealed class TypeHooks(int order, bool update, bool fixedUpdate, bool lateUpdate)
    {
        public readonly int Order = order;
        public readonly bool Update = update, FixedUpdate = fixedUpdate, LateUpdate = lateUpdate;
    }

    /// <summary>
    /// Filled on first use of each concrete type, so the reflection in Info is paid once per type
    /// and not on each enable. Reset leaves it alone because it depends on types only.
    /// </summary>
    static readonly Dictionary<Type, TypeHooks> s_TypeHooks = new();
    static readonly OrderedHookList s_Update = new(HookKind.Update);
    static readonly OrderedHookList s_Fixed = new(HookKind.FixedUpdate);
    static readonly OrderedHookList s_Late = new(HookKind.LateUpdate);
    static readonly List<Behaviour> s_StartQueue = new();
    static readonly List<Behaviour> s_StartWalk = new();

    public static int Count(HookKind kind) => List(kind).LiveCount;

    static OrderedHookList List(HookKind kind) => kind switch
    {
        HookKind.Update => s_Update,
        HookKind.FixedUpdate => s_Fixed,
        _ => s_Late,
    };

    static TypeHooks Info(Type t)
    {
        if (s_TypeHooks.TryGetValue(t, out var info)) return info;
        int order = t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        info = new TypeHooks(order, Overrides(t, "Update"), Overrides(t, "FixedUpdate"), Overrides(t, "LateUpdate"));
        s_TypeHooks[t] = info;
        return info;
    }

    /// <summary>
    /// True only when a subclass overrides the virtual declared on Behaviour. A type that inherits
    /// the empty body fails the last test, and a same-named method that hides it with "new" fails
    /// the base definition test; neither is listed.
    /// </summary>
    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }

    public static int OrderOf(Behaviour b) => Info(b.GetType()).Order;

    public static void Register(Behaviour b)
    {
        var info = Info(b.GetType());
        if (info.Update && !b.m_Hooks.Update) { b.m_Hooks.Update = true; s_Update.Add(b, info.Order); }
        if (info.FixedUpdate && !b.m_Hooks.FixedUpdate) { b.m_Hooks.FixedUpdate = true; s_Fixed.Add(b, info.Order); }
        if (info.LateUpdate && !b.m_Hooks.LateUpdate) { b.m_Hooks.LateUpdate = true; s_Late.Add(b, info.Order); }
    }

    public static void Unregister(Behaviour b)
    {
        if (b.m_Hooks.Update) { b.m_Hooks.Update = false; s_Update.Remove(b); }
        if (b.m_Hooks.FixedUpdate) { b.m_Hooks.FixedUpdate = false; s_Fixed.Remove(b); }
        if (b.m_Hooks.LateUpdate) { b.m_Hooks.LateUpdate = false; s_Late.Remove(b); }
    }

    /// <summary>
    /// Doesn't check for duplicates: callers test and set m_StartQueued first, and RunStart clears
    /// it.
    /// </summary>
    public static void QueueStart(Behaviour b) => s_StartQueue.Add(b);

    // Start runs in execution order too, creation order within one value.
    static readonly Comparison<Behaviour> s_StartOrder = static (a, b) =>
    {
        int c = OrderOf(a).CompareTo(OrderOf(b));
        return c != 0 ? c : a.InstanceId.CompareTo(b.InstanceId);
    };

    /// <summary>Start for every behaviour queued before this call; ones queued during it wait a frame.</summary>
    public static void RunStarts()
    {
        if (s_StartQueue.Count == 0) return;
        // Walks a copy, so a Start that enables another behaviour appends to the emptied queue and
        // not to the list being sorted and walked.
        s_StartWalk.AddRange(s_StartQueue);
        s_StartQueue.Clear();
        if (s_StartWalk.Count > 1) s_StartWalk.Sort(s_StartOrder);
        // RunStart checks liveness again, so a behaviour disabled since it was queued is passed
        // over here and queued again when next enabled.
        for (int i = 0; i < s_StartWalk.Count; i++) s_StartWalk[i].RunStart();
        s_StartWalk.Clear();
    }

    public static void Walk(HookKind kind) => List(kind).Walk();

    public static void Reset()
    {
        s_Update.Clear();
        s_Fixed.Clear();
        s_Late.Clear();
        s_StartQueue.Clear();
        s_StartWalk.Clear();
    }

    sealed class OrderedHookList(HookKind kind)
    {
        /// <summary>
        /// A null Behaviour marks a hole left by a removal during a walk. Its Key stays, so the
        /// list remains sorted for the binary search.
        /// </summary>
        struct Entry
        {
            public long Key;
            public Behaviour? Behaviour;
        }

        readonly List<Entry> m_Items = new();
        readonly List<Entry> m_Pending = new();
        bool m_Walking;
        bool m_HasHoles;

        public int LiveCount { get; private set; }

        /// <summary>
        /// Order fills the high 32 bits and the id the low 32, so one signed compare sorts by both.
        /// Order -1 with id 5 gives -4294967291, ahead of order 0 with id 1, which gives 1. The
        /// uint cast keeps a negative id from overwriting the order bits.
        /// </summary>
        static long KeyOf(Behaviour b, int order) => ((long)order << 32) | (uint)b.InstanceId;

        public void Add(Behaviour b, int order)
        {
            var e = new Entry { Key = KeyOf(b, order), Behaviour = b };
            LiveCount++;
            if (m_Walking) { m_Pending.Add(e); return; }
            Insert(e);
        }

        void Insert(Entry e)
        {
            int lo = 0, hi = m_Items.Count;
            // The newest behaviour of the highest order goes straight to the end. Otherwise the
            // search finds the first key not below the new one: 5 into 1, 4, 9 lands at index 2.
            if (hi == 0 || m_Items[hi - 1].Key < e.Key) { m_Items.Add(e); return; }
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (m_Items[mid].Key < e.Key) lo = mid + 1; else hi = mid;
            }
            m_Items.Insert(lo, e);
        }

        public void Remove(Behaviour b)
        {
            LiveCount--;
            // Pending goes first: a behaviour removed and added again within one walk has both a
            // hole in m_Items and a pending entry, and the pending one is live.
            for (int i = 0; i < m_Pending.Count; i++)
                if (ReferenceEquals(m_Pending[i].Behaviour, b)) { m_Pending.RemoveAt(i); return; }
            long key = KeyOf(b, OrderOf(b));
            int lo = 0, hi = m_Items.Count - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                long k = m_Items[mid].Key;
                if (k == key)
                {
                    // Removing the slot mid-walk would shift later entries down and make the loop
                    // skip one.
                    if (m_Walking) { m_Items[mid] = new Entry { Key = key }; m_HasHoles = true; }
                    else m_Items.RemoveAt(mid);
                    return;
                }
                if (k < key) lo = mid + 1; else hi = mid - 1;
            }
        }

        public void Walk()
        {
            m_Walking = true;
            try
            {
                for (int i = 0; i < m_Items.Count; i++)
                {
                    var b = m_Items[i].Behaviour;
                    // Behaviours awaiting destruction can still be listed, so they are filtered
                    // here; a missing owner counts as pending. CallHook catches what a hook
                    // throws, so the rest still run.
                    if (b != null && !b.m_DestroyPending && !(b.m_Owner?.m_DestroyPending ?? true)) b.CallHook(kind);
                }
            }
            finally { m_Walking = false; }
            if (m_HasHoles)
            {
                // Holes go before pending entries are merged, since a behaviour added again during
                // the walk has the same key as its hole.
                m_Items.RemoveAll(e => e.Behaviour == null);
                m_HasHoles = false;
            }
            if (m_Pending.Count > 0)
            {
                for (int i = 0; i < m_Pending.Count; i++) Insert(m_Pending[i]);
                m_Pending.Clear();
            }
        }

        public void Clear()
        {
            m_Items.Clear();
            m_Pending.Clear();
            m_HasHoles = false;
            LiveCount = 0;
        }
    }
}
