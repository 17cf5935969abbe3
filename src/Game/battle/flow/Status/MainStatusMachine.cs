/*
 * Keeps one instance per status type and steps the current one from Update. Awake lets the
 * subclass register its statuses and then initialises them; StartLoop must follow, as it makes the
 * initial status pending and lets Update work. ChangeStatus either stores a target for the next
 * step or switches within the call. StopLoop exits the current status and disposes the registered
 * ones.
 */
using Engine.Logging;
using Engine.Scenes;

namespace Brackwater.Managers;

// The battle's set-up loop, one status current at a time, stepped once per frame. A change made
// pending takes effect on the next step (the old status exits, the new one enters, and its
// execute step runs from the frame after); an immediate change enters within the call.
public class MainStatusMachine : Behaviour
{
    public const string NoStatusError = "你的初始状态为空!";

    public Dictionary<Type, MainStatus> status = new();
    public bool startLoop;
    public MainStatus? currentStatus;
    public MainStatus? nextStatus;

    // Registration order, which disposal follows.
    private readonly List<MainStatus> m_Order = new();

    public MainStatus? CurrentStatus => currentStatus;

    public MainStatus? NextStatus => nextStatus;

    protected override void Awake()
    {
        // Registration is complete before the first Initialize, so a status can already find the
        // others there through GetStatus.
        AddStatus();
        foreach (MainStatus s in m_Order)
            s.Initialize();
    }

    protected virtual void AddStatus() { }

    protected virtual Type? GetInitialState() => null;

    public void StartLoop(bool force)
    {
        // Unforced, a call leaves a current status alone. Forced, the initial status becomes
        // pending and the old one exits on the next step.
        if (!force && currentStatus != null)
            return;
        Type? initial = GetInitialState();
        nextStatus = initial != null ? Get(initial) : null;
        startLoop = true;
    }

    public void StopLoop()
    {
        if (!startLoop)
            return;
        currentStatus?.OnExitStatus();
        currentStatus = null;
        startLoop = false;
        // Includes statuses that were never entered, so DisposeStatus must cope with fields still
        // at their defaults.
        foreach (MainStatus s in m_Order)
            s.DisposeStatus();
    }

    public void ChangeStatus(Type? type, bool immediately)
    {
        if (type == null)
            return;
        // Throws for an unregistered type before anything has changed, leaving the current status
        // in place.
        MainStatus target = Get(type);
        if (!immediately)
        {
            nextStatus = target;
            return;
        }
        currentStatus?.OnExitStatus();
        currentStatus = target;
        // Drops any pending change. Both fields are settled before OnEnterStatus because the
        // entering status may itself call ChangeStatus, as GameStartCgStatus does, and its choice
        // must not be overwritten afterwards.
        nextStatus = null;
        target.OnEnterStatus();
    }

    public void ChangeStatus<T>(bool immediately) where T : MainStatus => ChangeStatus(typeof(T), immediately);

    public void AddStatus(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (status.ContainsKey(type))
            return;
        if (!typeof(MainStatus).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a battle status; statuses derive from {nameof(MainStatus)}.", nameof(type));
        var created = (MainStatus)Activator.CreateInstance(type)!;
        // Set after construction, so a status's constructor still sees both as null; Initialize is
        // the first step that can use them.
        created.machine = this;
        created.mainManager = MainManager.Instance;
        status.Add(type, created);
        m_Order.Add(created);
    }

    public void AddStatus<T>() where T : MainStatus, new() => AddStatus(typeof(T));

    public bool ContainsState(Type type) => status.ContainsKey(type);

    public bool ContainsState<T>() where T : MainStatus => ContainsState(typeof(T));

    public void RemoveState(Type type)
    {
        if (status.Remove(type, out MainStatus? removed))
            m_Order.Remove(removed);
    }

    public void RemoveState<T>() where T : MainStatus => RemoveState(typeof(T));

    public T? GetStatus<T>() where T : MainStatus => status.TryGetValue(typeof(T), out MainStatus? s) ? (T)s : null;

    protected override void Update()
    {
        if (!startLoop)
            return;
        if (nextStatus != null)
        {
            currentStatus?.OnExitStatus();
            MainStatus? entering = nextStatus;
            currentStatus = entering;
            nextStatus = null;
            entering?.OnEnterStatus();
            return;
        }
        if (currentStatus != null)
        {
            currentStatus.ExcuteStatus();
            return;
        }
        // Reached when nothing is current or pending, for example when GetInitialState returned
        // null. Stopping the loop keeps the error from repeating every frame.
        Log.Error(NoStatusError);
        startLoop = false;
    }

    // Changing to a status that was never registered is a programming error.
    private MainStatus Get(Type type) =>
        status.TryGetValue(type, out MainStatus? s) ? s
            : throw new InvalidOperationException($"Status {type.Name} is not registered on {GetType().Name}; add it in AddStatus.");
}
