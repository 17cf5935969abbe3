using Engine.Logging;

namespace Core;

// A list of one item kind, walked in ascending priority. A walk snapshots the priorities
// present when it begins and, on reaching each one, that priority's members; so an item
// registered into a later priority of this walk is called in it, one registered into the
// current, an earlier or a new priority waits for the next walk, and one deregistered after
// its priority was copied is still called. One-shot items that answer true are deregistered
// after the whole walk. Interval items are timed on Chrono.UtcNow, whatever the time scale.
// A walk allocates nothing once the snapshot arrays have grown to size; they only grow.
public sealed class UpdatableCollection<TUpdatable> : UpdatableCollection
    where TUpdatable : class, IBaseUpdatable
{
    private const int MIN_ARRAY_SIZE = 8;

    private readonly Action<TUpdatable, double>? m_UpdateAction;
    private readonly Func<TUpdatable, double, bool>? m_OneShotAction;
    private readonly Func<double> m_DeltaTime;
    private readonly SortedList<int, HashSet<TUpdatable>> m_Updatables = new();
    private readonly Dictionary<TUpdatable, int> m_Priorities = new();
    private readonly Dictionary<TUpdatable, DateTime> m_LastUpdateTimes = new();
    private readonly List<TUpdatable> m_ListToPurge = new();
    private int[] m_Keys = new int[MIN_ARRAY_SIZE];
    private TUpdatable[] m_Values = new TUpdatable[MIN_ARRAY_SIZE];

    public UpdatableCollection(Action<TUpdatable, double> updateAction, Func<double> deltaTime)
    {
        m_UpdateAction = updateAction ?? throw new ArgumentNullException(nameof(updateAction));
        m_DeltaTime = deltaTime ?? throw new ArgumentNullException(nameof(deltaTime));
    }

    public UpdatableCollection(Func<TUpdatable, double, bool> oneShotAction, Func<double> deltaTime)
    {
        m_OneShotAction = oneShotAction ?? throw new ArgumentNullException(nameof(oneShotAction));
        m_DeltaTime = deltaTime ?? throw new ArgumentNullException(nameof(deltaTime));
    }

    public int Count => m_Priorities.Count;

    internal int KeyCapacity => m_Keys.Length;

    internal int ValueCapacity => m_Values.Length;

    public override void Update()
    {
        int keyCount = m_Updatables.Count;
        while (m_Keys.Length < keyCount)
            Array.Resize(ref m_Keys, m_Keys.Length * 2);
        IList<int> keys = m_Updatables.Keys;
        for (int i = 0; i < keyCount; i++)
            m_Keys[i] = keys[i];
        m_ListToPurge.Clear();

        double deltaTime = m_DeltaTime();
        for (int k = 0; k < keyCount; k++)
        {
            if (!m_Updatables.TryGetValue(m_Keys[k], out HashSet<TUpdatable>? set))
                continue;
            int count = set.Count;
            while (m_Values.Length < count)
                Array.Resize(ref m_Values, m_Values.Length * 2);
            set.CopyTo(m_Values, 0);
            for (int i = 0; i < count; i++)
            {
                TUpdatable item = m_Values[i];
                if (IsDue(item))
                    Call(item, deltaTime);
            }
            // The snapshot must not keep deregistered items alive.
            Array.Clear(m_Values, 0, count);
        }

        for (int i = 0; i < m_ListToPurge.Count; i++)
            DeregisterInternal(m_ListToPurge[i]);
        m_ListToPurge.Clear();
    }

    private bool IsDue(TUpdatable item)
    {
        double interval = item.DeltaTime;
        if (interval <= 0)
            return true;
        DateTime now = Chrono.UtcNow;
        if (m_LastUpdateTimes.TryGetValue(item, out DateTime last) && (now - last).TotalSeconds < interval)
            return false;
        m_LastUpdateTimes[item] = now;
        return true;
    }

    // One failing item must not starve the rest of the list.
    private void Call(TUpdatable item, double deltaTime)
    {
        try
        {
            if (m_OneShotAction != null)
            {
                if (m_OneShotAction(item, deltaTime))
                    m_ListToPurge.Add(item);
            }
            else
            {
                m_UpdateAction!(item, deltaTime);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Chrono] " + item.GetType().Name);
        }
    }

    protected override void ResetInternal()
    {
        m_Updatables.Clear();
        m_Priorities.Clear();
        m_LastUpdateTimes.Clear();
        m_ListToPurge.Clear();
        m_Keys = new int[MIN_ARRAY_SIZE];
        m_Values = new TUpdatable[MIN_ARRAY_SIZE];
    }

    protected override bool RegisterInternal(IBaseUpdatable baseUpdatable, int priority)
    {
        if (baseUpdatable == null)
            return false;
        if (baseUpdatable is not TUpdatable updatable)
        {
            Log.ErrorFormat("Tried registering an {0} of the wrong type (received {1}).", typeof(TUpdatable).Name, baseUpdatable.GetType().Name);
            return false;
        }
        if (!m_Updatables.TryGetValue(priority, out HashSet<TUpdatable>? set))
        {
            set = new HashSet<TUpdatable>();
            m_Updatables.Add(priority, set);
        }
        bool added = set.Add(updatable);
        m_Priorities[updatable] = priority;
        updatable.OnRegistered();
        return added;
    }

    protected override bool DeregisterInternal(IBaseUpdatable baseUpdatable)
    {
        if (baseUpdatable == null)
            return false;
        if (baseUpdatable is not TUpdatable updatable)
        {
            Log.ErrorFormat("Tried deregistering an {0} of the wrong type (received {1}).", typeof(TUpdatable).Name, baseUpdatable.GetType().Name);
            return false;
        }
        if (!m_Priorities.TryGetValue(updatable, out int priority))
        {
            Log.ErrorFormat("Tried deregistering an {0} but couldn't find its priority!", typeof(TUpdatable).Name);
            return false;
        }
        if (!m_Updatables.TryGetValue(priority, out HashSet<TUpdatable>? set))
        {
            Log.ErrorFormat("Tried deregistering an {0} with priority {1} but couldn't find the HashSet<>!", typeof(TUpdatable).Name, priority);
            return false;
        }
        bool removed = set.Remove(updatable);
        m_Priorities.Remove(updatable);
        updatable.OnDeregistered();
        return removed;
    }
}
