// The Movra UI animation library: authored animation assets (kinds, sets, sequences) played on a
// scene object by controllers embedded in menus, buttons and MovraBehaviour.
// Clock: a running controller is a normal-list item of Chrono at priority 0 and ignores the list's
// time step; it advances its players by the engine's unscaled frame time (or scaled, when its
// advanced settings say so), capped at 1/15 s, so menus animate while the battle is frozen.
// A run ends by itself in the update (or inside Play) where nothing it waits for still plays; the
// stop procedure is the same for a natural end, Stop(), a restart and a destroyed target, and it
// runs every action that has not run yet, end actions included (not for a destroyed target).
// Actions run synchronously inside Play, the update and the stop; players they add to the running
// controller wait for the next run's start, or run at this run's stop.
using Core;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Newtonsoft.Json;
using MathUtil = Brackwater.Util.MathUtil;

namespace Movra;

public sealed class MovraController : IUpdatable
{
    private const float EPSILON = 1e-5f;

    [JsonProperty] internal ControllerFamily m_FamilyType = ControllerFamily.Solo;
    [JsonProperty] internal string m_FamilyID = string.Empty;
    [JsonProperty] internal MovraSet m_Animations = new();
    [JsonProperty] internal List<MovraEvent> m_AnimationEvents = new();
    [JsonProperty] internal MovraAdvanced m_AdvancedSettings = new();

    // Run state and code-registered actions belong to one instance: a clone starts uninitialized.
    [NonSerialized] private readonly List<RegisteredAction> m_RegisteredActions = new();
    [NonSerialized] private List<IMovraPlayer> m_Players = new();
    [NonSerialized] private bool m_Playing;
    [NonSerialized] private int m_FrameCount;
    [NonSerialized] private IMovraContext? m_Context;
    [NonSerialized] private float m_OffsetStartTime;
    [NonSerialized] private SceneObject? m_Scenelet;
    [NonSerialized] private readonly List<IMovraControllerSource> m_ChildSources = new();
    [NonSerialized] private readonly List<MovraController> m_ChildControllers = new();
    [NonSerialized] private bool m_EditorDirty;

    public MovraController() { }

    public MovraController(ControllerFamily familyType, string familyID)
    {
        m_FamilyType = familyType;
        m_FamilyID = familyID ?? string.Empty;
    }

    public ControllerFamily FamilyType => m_FamilyType;

    public string FamilyID => m_FamilyID;

    // Authored data, for layout builders and tests; after initialization call EditorSetDirty()
    // so that changes reach the players at the next start.
    public MovraSet Animations => m_Animations;

    public List<MovraEvent> AnimationEvents => m_AnimationEvents;

    public MovraAdvanced AdvancedSettings => m_AdvancedSettings;

    public double DeltaTime => 0;

    public void Initialize(SceneObject target)
    {
        if (!IsValid())
            InitializeInternal(target);
    }

    public bool IsValid() => m_Scenelet is not null && m_Scenelet.IsAlive;

    public bool CanPlay() => m_FamilyType != ControllerFamily.Child;

    public bool IsPlaying() => m_Playing;

    // The offset is accepted for the callers' sake; a run started here always begins at 0.
    public void Play(IMovraContext? context = null, float offsetStartTime = 0f)
    {
        if (!CanPlay())
        {
            Log.Warning("MovraController.StartAnimation() Only a parent can start animation on a child ");
            return;
        }
        StartInternal(context, 0f);
    }

    public void Stop() => StopInternal();

    public void RegisterAction(Action action, float startTime)
    {
        ArgumentNullException.ThrowIfNull(action);
        m_RegisteredActions.Add(new RegisteredAction(action, startTime));
        if (IsValid())
            m_Players.Add(new MovraEvent(startTime, action));
    }

    // An authored action: clones keep it, calling their own copy of its component. Only a method
    // of a component or scene object, or a static method; throws for a lambda or closure.
    public void AddPersistentAction(Action action, float startTime)
    {
        var e = new MovraEvent { m_StartTime = startTime };
        e.Event.AddPersistentListener(action);
        m_AnimationEvents.Add(e);
        if (IsValid())
            m_Players.Add(e);
    }

    public void RegisterActionOnStart(Action action) => RegisterAction(action, 0f);

    public void RegisterActionOnEnd(Action action) => RegisterAction(action, -1f);

    public void UnregisterAction(Action action, float startTime)
    {
        if (action == null)
            return;
        if (IsValid())
        {
            for (int i = 0; i < m_Players.Count; i++)
            {
                if (m_Players[i] is MovraEvent e && e.RegisteredAction is { } registered
                    && registered.Equals(action) && MathF.Abs(e.StartTime - startTime) < EPSILON)
                {
                    e.UnregisterAction(action);
                    break;
                }
            }
        }
        for (int i = m_RegisteredActions.Count - 1; i >= 0; i--)
        {
            RegisteredAction pair = m_RegisteredActions[i];
            if (pair.Action.Equals(action) && MathF.Abs(pair.StartTime - startTime) < EPSILON)
            {
                m_RegisteredActions.RemoveAt(i);
                break;
            }
        }
    }

    public void UnregisterActionOnStart(Action action) => UnregisterAction(action, 0f);

    public void UnregisterActionOnEnd(Action action) => UnregisterAction(action, -1f);

    public void EditorSetDirty() => m_EditorDirty = true;

    public void OnValidate() => m_AnimationEvents.Sort(static (a, b) => a.CompareTo(b));

    internal int PlayerCount => m_Players.Count;

    internal void InitializeInternal(SceneObject target)
    {
        if (target is null)
#pragma warning disable CA2201 // the error type callers are promised
            throw new NullReferenceException("MovraController.Initialize() Scenelet is null");
#pragma warning restore CA2201
        m_Scenelet = target;
        m_Players = m_Animations.InstantiatePlayers(target);
        for (int i = 0; i < m_AnimationEvents.Count; i++)
        {
            if (m_AnimationEvents[i] != null)
                m_Players.Add(m_AnimationEvents[i]);
        }
        for (int i = 0; i < m_RegisteredActions.Count; i++)
            m_Players.Add(new MovraEvent(m_RegisteredActions[i].StartTime, m_RegisteredActions[i].Action));
    }

    internal void StartInternal(IMovraContext? context, float offsetStartTime)
    {
        if (!IsValid())
        {
            Log.Warning("MovraController.StartInternal() Cannot start uninitialized controller");
            return;
        }
        StopInternal();
        if (m_EditorDirty)
        {
            Log.Warning("Dirty!");
            m_EditorDirty = false;
            InitializeInternal(m_Scenelet!);
        }
        m_Playing = true;
        Chrono.Register(this, 0);
        m_FrameCount = 0;
        m_Context = context;
        m_OffsetStartTime = offsetStartTime;

        // Counted once: actions that register more players wait for the next run.
        int count = m_Players.Count;
        for (int i = 0; i < count && i < m_Players.Count; i++)
            m_Players[i].Play(context, m_OffsetStartTime);

        if (m_FamilyType == ControllerFamily.Parent && m_Playing)
        {
            MovraUtil.GetChildren(m_Scenelet!, m_FamilyID, m_ChildSources, m_ChildControllers);
            for (int i = m_ChildControllers.Count - 1; i >= 0; i--)
            {
                m_ChildControllers[i].StartInternal(context, m_OffsetStartTime);
                m_OffsetStartTime += m_AdvancedSettings.IncrementChildStartTime;
            }
        }
        TryStop();
    }

    internal void AddChild(MovraController? child)
    {
        if (child == null || !m_Playing)
            return;
        m_ChildControllers.Add(child);
        child.StartInternal(m_Context, m_OffsetStartTime);
        m_OffsetStartTime += m_AdvancedSettings.IncrementChildStartTime;
    }

    internal void TryStop()
    {
        if (!m_Playing)
            return;
        for (int i = 0; i < m_Players.Count; i++)
        {
            if (m_Players[i].IsPlaying())
                return;
        }
        for (int i = 0; i < m_ChildControllers.Count; i++)
        {
            MovraController child = m_ChildControllers[i];
            if (child.IsValid() && child.IsPlaying())
                return;
        }
        StopInternal();
    }

    internal void StopInternal()
    {
        if (!m_Playing)
            return;
        m_Playing = false;
        Chrono.Deregister(this);
        m_FrameCount = 0;
        if (IsValid())
        {
            int count = m_Players.Count;
            for (int i = 0; i < count && i < m_Players.Count; i++)
                m_Players[i].Stop();
        }
        for (int i = 0; i < m_ChildControllers.Count; i++)
            m_ChildControllers[i].StopInternal();
    }

    public void OnUpdate(double deltaTime)
    {
        if (!m_Playing)
            return;
        if (!IsValid())
        {
            StopInternal();
            return;
        }
        int delay = m_AdvancedSettings.StartFrameDelay;
        if (m_FrameCount < delay)
        {
            m_FrameCount++;
            if (m_FrameCount < delay)
                return;
        }
        float frameTime = m_AdvancedSettings.UseUnScaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        frameTime = MathF.Min(frameTime, MathUtil.SPF15);
        int count = m_Players.Count;
        for (int i = 0; i < count && i < m_Players.Count; i++)
            m_Players[i].UpdatePlaying(frameTime);
        TryStop();
    }

    public void OnRegistered() { }

    public void OnDeregistered() { }

    private readonly record struct RegisteredAction(Action Action, float StartTime);
}
