// Behaviour: a component with the life cycle.
//   Awake      once, when the object is first active in hierarchy (inside AddComponent,
//              Instantiate or SetActive for an active object).
//   OnEnable   each time it becomes enabled and active in hierarchy.
//   Start      once, in the update phase of the first frame after it was first enabled,
//              before its first Update.
//   Update / FixedUpdate / LateUpdate   only while enabled and active in hierarchy,
//              ordered by [ExecutionOrder] then creation order.
//   OnDisable  when it stops being enabled or active in hierarchy, and before OnDestroy.
//   OnDestroy  when its destruction takes effect (only if Awake ran).
//   OnApplicationQuit  on every live behaviour when the host shuts down.
// An exception escaping a hook is logged with its trace; the frame goes on.
// Deactivating the object stops every routine started on it; disabling the behaviour does not.
using Engine.Logging;
using Engine.Routines;

namespace Engine.Scenes;

public abstract class Behaviour : Component
{
    bool m_Enabled = true;
    internal bool m_Awoken;
    internal bool m_EnabledCalled;
    internal bool m_Started;
    internal bool m_StartQueued;
    internal readonly HookMembership m_Hooks = new();
    internal List<Routine>? m_Routines;

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            if (m_Destroyed) return;
            if (value) { if (m_Awoken && IsLive) InternalActivate(); }
            else InternalDeactivate();
        }
    }

    /// <summary>Enabled, and its object is active in hierarchy.</summary>
    public bool IsActiveAndEnabled => m_Enabled && m_Owner is { ActiveInHierarchy: true } && !m_Destroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a routine hosted here; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator<object?> routine) => RoutineRunner.Start(this, routine);

    /// <summary>Starts a routine hosted here; its first step runs inside this call.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => RoutineRunner.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (m_Routines == null) return;
        for (int i = m_Routines.Count - 1; i >= 0; i--) m_Routines[i].Stop();
        m_Routines.Clear();
    }

    /// <summary>Calls <paramref name="action"/> after a delay on scaled (default) or real time.</summary>
    public Routine Invoke(Action action, float delaySeconds, bool realtime = false) =>
        StartRoutine(InvokeAfter(action, delaySeconds, realtime));

    /// <summary>Calls <paramref name="action"/> after <paramref name="firstDelay"/>, then every <paramref name="interval"/> scaled seconds.</summary>
    public Routine InvokeRepeating(Action action, float firstDelay, float interval) =>
        StartRoutine(Repeat(action, firstDelay, interval));

    static IEnumerator<object?> InvokeAfter(Action action, float delay, bool realtime)
    {
        yield return realtime ? new WaitForSecondsRealtime(delay) : new WaitForSeconds(delay);
        action();
    }

    static IEnumerator<object?> Repeat(Action action, float firstDelay, float interval)
    {
        yield return new WaitForSeconds(firstDelay);
        while (true)
        {
            action();
            yield return new WaitForSeconds(interval);
        }
    }

    internal void CallHook(HookKind kind)
    {
        try
        {
            switch (kind)
            {
                case HookKind.Update: Update(); break;
                case HookKind.FixedUpdate: FixedUpdate(); break;
                case HookKind.LateUpdate: LateUpdate(); break;
            }
        }
        catch (Exception ex) { Log.Exception(ex, $"{GetType().Name}.{kind} on '{Name}'"); }
    }

    internal override bool IsLive => m_Enabled && base.IsLive;

    internal override void InternalAwake()
    {
        if (m_Awoken || m_Destroyed) return;
        m_Awoken = true;
        try { Awake(); } catch (Exception ex) { Report(ex, "Awake"); }
    }

    internal override void InternalActivate()
    {
        if (m_EnabledCalled || !m_Enabled || m_Destroyed) return;
        m_EnabledCalled = true;
        try { OnEnable(); } catch (Exception ex) { Report(ex, "OnEnable"); }
        if (!m_EnabledCalled || m_Destroyed) return; // disabled again inside OnEnable
        HookLists.Register(this);
        if (!m_Started && !m_StartQueued)
        {
            m_StartQueued = true;
            HookLists.QueueStart(this);
        }
    }

    internal override void InternalDeactivate()
    {
        if (!m_EnabledCalled) return;
        m_EnabledCalled = false;
        HookLists.Unregister(this);
        try { OnDisable(); } catch (Exception ex) { Report(ex, "OnDisable"); }
    }

    internal override void InternalDestroy()
    {
        StopAllRoutines();
        if (m_Awoken)
        {
            try { OnDestroy(); } catch (Exception ex) { Report(ex, "OnDestroy"); }
        }
    }

    /// <summary>Back in the hook lists after a pending destroy was lifted (moved out from under it).</summary>
    internal void ResumeHooks()
    {
        if (!m_EnabledCalled || m_Destroyed) return;
        HookLists.Register(this);
        if (!m_Started && !m_StartQueued)
        {
            m_StartQueued = true;
            HookLists.QueueStart(this);
        }
    }

    internal void RunStart()
    {
        m_StartQueued = false;
        if (m_Started || m_Destroyed) return;
        if (!IsLive || !m_EnabledCalled) return; // queued again on the next enable
        m_Started = true;
        try { Start(); } catch (Exception ex) { Report(ex, "Start"); }
    }

    internal void CallQuit()
    {
        try { OnApplicationQuit(); } catch (Exception ex) { Report(ex, "OnApplicationQuit"); }
    }

    // Hooks are called directly, not through a delegate: pooled objects are enabled and
    // disabled many times a second and a delegate per call would allocate.
    void Report(Exception ex, string hook) => Log.Exception(ex, $"{GetType().Name}.{hook} on '{Name}'");
}
