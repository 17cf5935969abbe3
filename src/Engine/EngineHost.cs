// The one frame order. Step(realDelta) runs, in this order:
//   1 input      devices sampled once; systems' pointer dispatch
//   2 physics    zero or more fixed steps fed by scaled time: physics-step hooks, then systems
//                (none at time scale 0; at most Time.MaxFixedStepsPerFrame: the rest of the backlog
//                is dropped, its time added to the physics clock unstepped)
//   3 update     Start of newly enabled behaviours, per-frame hooks by execution order, systems
//   4 routines   each running routine resumes at most once
//   5 animation  systems (tweens, skeletons, particles, timelines)
//   6 after      after-frame hooks by execution order, systems
//   7 end        end-of-frame waits, deferred destroys, asset disposals, scene loads,
//                systems, preference flush, end-of-frame hooks, layout, drawing (unless
//                nothing shows the frames: Draws)
// Every list is walked in ascending order; changes made during a walk apply after it.
// Constructing a host resets all static engine state; there is one current host.
using Engine.Input;
using Engine.Logging;
using Engine.Rendering;
using Engine.Routines;
using Engine.Randomness;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;

namespace Engine;

public sealed class EngineHost
{
    static readonly List<Action> s_ResetHooks = new();
    static readonly List<Action> s_EndOfFrameHooks = new();
    static readonly List<Action> s_QuitHooks = new();
    static readonly List<Action> s_StartupHooks = new();

    // Replaced, never mutated, when a system is added: a system made mid-walk joins from the next walk.
    EngineSystem[] m_Systems = Array.Empty<EngineSystem>();
    readonly Dictionary<Type, EngineSystem> m_SystemsByType = new();
    double m_FixedAccumulator;
    bool m_ShutDown;

    public EngineHost(IInputSource? input = null)
    {
        Reset();
        Current = this;
        Input.Input.Source = input;
        Application.SetPlaying(true);
    }

    public static EngineHost? Current { get; private set; }

    public DrawList DrawList { get; } = new();

    /// <summary>
    /// False where nothing shows the frames (a headless run): the drawing step is skipped and the
    /// draw list stays empty. Layout still runs, so taps land where they would on screen.
    /// </summary>
    public bool Draws { get; set; } = true;

    /// <summary>Set by Quit() or Application.Quit(); the app loop stops and calls <see cref="Shutdown"/>.</summary>
    public bool QuitRequested => m_QuitRequested || Application.QuitRequested;
    bool m_QuitRequested;

    /// <summary>Registers a reset for static state outside the engine (game singletons, registries). Kept across resets.</summary>
    public static void AddResetHook(Action reset)
    {
        if (!s_ResetHooks.Contains(reset)) s_ResetHooks.Add(reset);
    }

    /// <summary>Runs at the end of every frame, after scene loads (preference flush and the like). Kept across resets.</summary>
    public static void AddEndOfFrameHook(Action hook)
    {
        if (!s_EndOfFrameHooks.Contains(hook)) s_EndOfFrameHooks.Add(hook);
    }

    /// <summary>Runs once at shutdown, after every behaviour's OnApplicationQuit. Kept across resets.</summary>
    public static void AddQuitHook(Action hook)
    {
        if (!s_QuitHooks.Contains(hook)) s_QuitHooks.Add(hook);
    }

    /// <summary>Puts every static engine (and registered game) state back to a fresh process.</summary>
    public static void Reset()
    {
        SaveWriter.Reset();
        RoutineRunner.Reset();
        HookLists.Reset();
        SceneObject.ResetDestroys();
        SceneManager.Reset();
        Templates.Reset();
        DrawSources.Reset();
        Input.Input.Reset();
        Screen.Reset();
        Time.Reset();
        Clock.Reset();
        Application.Reset();
        Prefs.Reset();
        AtomicFile.Reset();
        Resources.Reset();
        Rng.Reset();
        Log.ResetRepeats();
        foreach (var hook in s_ResetHooks.ToArray())
        {
            try { hook(); }
            catch (Exception ex) { Log.Exception(ex, "reset hook"); }
        }
        Current = null;
    }

    /// <summary>The system of type <typeparamref name="T"/>, made and registered on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (m_SystemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        m_SystemsByType[typeof(T)] = created;
        var list = new List<EngineSystem>(m_Systems);
        int i = 0;
        while (i < list.Count && list[i].Order <= created.Order) i++;
        list.Insert(i, created);
        m_Systems = list.ToArray();
        return created;
    }

    public T? FindSystem<T>() where T : EngineSystem =>
        m_SystemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs once in <see cref="Boot"/>, before the first scene loads (persistent services). Kept across resets.</summary>
    public static void AddStartupHook(Action hook)
    {
        if (!s_StartupHooks.Contains(hook)) s_StartupHooks.Add(hook);
    }

    /// <summary>Runs the start-up hooks, then loads the first scene inside the call, so its objects exist before frame 1.</summary>
    public Scene Boot(string firstScene)
    {
        foreach (var hook in s_StartupHooks.ToArray())
        {
            try { hook(); }
            catch (Exception ex) { Log.Exception(ex, "start-up hook"); }
        }
        return SceneManager.LoadSceneNow(firstScene);
    }

    public void RunFrames(int frames, float realDelta)
    {
        for (int i = 0; i < frames; i++) Step(realDelta);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float realDelta = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(realDelta);
        }
        return condition();
    }

    public void Quit() => m_QuitRequested = true;

    public void Step(float realDelta)
    {
        if (m_ShutDown) throw new InvalidOperationException("The host has shut down; create a new EngineHost.");
        Time.BeginFrame(realDelta);

        // 1 input
        Input.Input.Sample(Time.UnscaledDeltaTime);
        RunPhase(static s => s.OnInput());

        // 2 physics
        m_FixedAccumulator += Time.DeltaTime;
        int steps = 0;
        float fixedStep = Time.FixedDeltaTime;
        while (fixedStep > 0f && m_FixedAccumulator + 1e-7 >= fixedStep)
        {
            if (steps == Time.MaxFixedStepsPerFrame)
            {
                // The dropped steps still pass on the physics clock, so it never trails game time by more than a step.
                double dropped = Math.Floor((m_FixedAccumulator + 1e-7) / fixedStep);
                Time.SkipFixed(dropped * fixedStep);
                m_FixedAccumulator = Math.Max(0, m_FixedAccumulator - dropped * fixedStep);
                break;
            }
            m_FixedAccumulator -= fixedStep;
            steps++;
            Time.InFixedStep = true;
            HookLists.Walk(HookKind.FixedUpdate);
            RunPhase(static s => s.OnFixedStep());
            Time.AdvanceFixed();
            Time.InFixedStep = false;
            RoutineRunner.RunWaiting(Routine.Wait.Fixed);
        }

        // 3 update
        HookLists.RunStarts();
        HookLists.Walk(HookKind.Update);
        RunPhase(static s => s.OnUpdate());

        // 4 routines
        RoutineRunner.RunRoutinePhase();

        // 5 animation
        RunPhase(static s => s.OnAnimate());

        // 6 after-frame
        HookLists.Walk(HookKind.LateUpdate);
        RunPhase(static s => s.OnLateUpdate());

        // 7 end of frame
        RoutineRunner.RunWaiting(Routine.Wait.EndOfFrame);
        SceneObject.FlushDestroys();
        SceneManager.FlushLoads();
        SceneObject.FlushDestroys();
        RunPhase(static s => s.OnEndOfFrame());
        SaveWriter.Deliver();
        Prefs.FlushIfDirty();
        for (int i = 0; i < s_EndOfFrameHooks.Count; i++)
        {
            try { s_EndOfFrameHooks[i](); }
            catch (Exception ex) { Log.Exception(ex, "end-of-frame hook"); }
        }
        RunPhase(static s => s.OnLayout());
        DrawList.Clear();
        if (!Draws) return;
        var systems = m_Systems;
        for (int i = 0; i < systems.Length; i++)
        {
            try { systems[i].OnDraw(DrawList); }
            catch (Exception ex) { Log.Exception(ex, $"{systems[i].GetType().Name}.OnDraw"); }
        }
        DrawSources.DrawAll(DrawList);
    }

    void RunPhase(Action<EngineSystem> phase)
    {
        var systems = m_Systems;
        for (int i = 0; i < systems.Length; i++) Guard(systems[i], phase);
    }

    static void Guard(EngineSystem s, Action<EngineSystem> phase)
    {
        try { phase(s); }
        catch (Exception ex) { Log.Exception(ex, s.GetType().Name); }
    }

    /// <summary>Runs every live behaviour's OnApplicationQuit, Application.Quitting, the quit hooks, then saves preferences and waits for every save to reach the disk. Once.</summary>
    public void Shutdown()
    {
        if (m_ShutDown) return;
        m_ShutDown = true;
        var behaviours = new List<Behaviour>();
        foreach (var scene in SceneManager.LoadedScenesWithPersistent().ToList())
            foreach (var root in scene.RootObjects.ToArray())
            {
                root.GetComponentsInChildren(behaviours, includeInactive: true);
                foreach (var b in behaviours)
                    if (b.IsAlive && b.m_Awoken) b.CallQuit();
            }
        foreach (var s in m_Systems) Guard(s, static x => x.OnShutdown());
        Application.RunQuitting();
        foreach (var hook in s_QuitHooks.ToArray())
        {
            try { hook(); }
            catch (Exception ex) { Log.Exception(ex, "quit hook"); }
        }
        Prefs.FlushIfDirty();
        SaveWriter.Flush();
        Log.WriteHeldCounts();
    }
}
