using System.Collections;
using Brackwater.Components;
using Core;
using Core.UI;
using Engine;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;

namespace Brackwater.Managers;

// The game-state machine. A request only stores the target state and its context and registers
// the manager on the scheduler's one-shot list, so a change never starts inside the requester's
// call: it starts on a later one-shot pass (update phase) as one routine on the task runner.
// Requests made while a change runs stay pending and start on the first pass after it ends; a
// later request replaces an earlier pending one, and the running change's init step receives
// the latest context if it has not begun yet. State reports the target from the moment the
// change starts. Each state's work lives in its GameStateTransition, one instance per state,
// created with the manager from the closed type list.
public class GameStateManager : BaseComponent<GameStateManager>, IOneShotUpdatable
{
    public enum GameState
    {
        None = 0,
        GameStart = 1,
        Gameplay = 2,
        Battle = 3,
        Hotfix = 4,
    }

    public const string STATE_ERROR_BODY = "TXT_StateChangeErrorBody";

    private static IReadOnlyList<Type>? s_TransitionTypesOverride;

    private GameState m_State = GameState.None;
    private GameState m_PreviousState = GameState.None;
    private GameState m_RequestState = GameState.None;
    private object? m_StateContext;
    private Routine? m_StateChangeRoutine;
    private bool m_ChangeFinished;
    private bool m_Watching;
    private readonly Dictionary<GameState, GameStateTransition> m_Transitions = new();

    static GameStateManager() => EngineHost.AddResetHook(ResetStatics);

    // The classes the transition map is built from; tests put their own fixtures here.
    internal static IReadOnlyList<Type>? TransitionTypesOverride
    {
        get => s_TransitionTypesOverride;
        set => s_TransitionTypesOverride = value;
    }

    // The engine loads nothing in the background, so this only records what a change asks for.
    public static ThreadPriority BackgroundLoadingPriority { get; private set; } = ThreadPriority.Normal;

    public GameState State => m_State;

    public GameState PreviousState => m_PreviousState;

    public GameState RequestedState => m_RequestState;

    // True when no change runs and none is pending.
    public bool IsStateChangeComplete => m_StateChangeRoutine == null && m_RequestState == GameState.None;

    public double DeltaTime => 0;

    public bool TryGetTransition(GameState state, out GameStateTransition? transition) =>
        m_Transitions.TryGetValue(state, out transition);

    public override void OnCreate()
    {
        IEnumerable<Type> types = s_TransitionTypesOverride ?? TypeUtility.GetTypesDerivedFrom(typeof(GameStateTransition));
        foreach (Type type in types)
        {
            if (type.IsAbstract || !type.IsSubclassOf(typeof(GameStateTransition)))
                continue;
            GameStateTransition transition = CreateTransition(type);
            if (m_Transitions.TryGetValue(transition.State, out GameStateTransition? existing))
            {
                throw new InvalidOperationException(
                    $"[GameStateManager] {type.FullName} and {existing.GetType().FullName} both serve the state {transition.State}; keep one transition per state.");
            }
            m_Transitions.Add(transition.State, transition);
        }
    }

    public void RequestState(GameState state, object? context = null)
    {
        Log.Info("[GAMESTATEMANAGER] Request state " + state);
        m_RequestState = state;
        m_StateContext = context;
        Chrono.RegisterOneShot(this, 0);
    }

    // Not part of the flow: cuts a running change short and stores the request without
    // registering, so it is taken up only by a pass that is already due.
    public void ForceStateInternal(GameState state, object? context = null)
    {
        if (m_StateChangeRoutine != null)
        {
            Log.Warning("[GAMESTATEMANAGER] Forcing state " + state + ": stopping the change to " + m_State);
            m_StateChangeRoutine.Stop();
            m_StateChangeRoutine = null;
        }
        else if (m_RequestState != GameState.None)
        {
            Log.Warning("[GAMESTATEMANAGER] Forcing state " + state + ": replacing the pending request for " + m_RequestState);
        }
        m_RequestState = state;
        m_StateContext = context;
    }

    public bool OnUpdate(double deltaTime)
    {
        // The manager stays on the one-shot list while its change runs, so a change that throws is
        // seen on the next pass: the error screen opens with a restart, the way on for the player.
        if (m_StateChangeRoutine != null)
        {
            if (m_StateChangeRoutine.IsRunning)
                return false;
            m_StateChangeRoutine = null;
            if (!m_ChangeFinished)
                OnChangeFailed();
        }
        if (m_RequestState == GameState.None)
            return m_Watching && Watched();
        m_Watching = false;

        DebugUtil.Log(Color.Green, "[GAMESTATEMANAGER] Start transition ", m_RequestState.ToString());
        m_PreviousState = m_State;
        m_State = m_RequestState;
        m_RequestState = GameState.None;

        // The routine's first steps run inside this call and may end it at once (no transition).
        m_ChangeFinished = false;
        Routine routine = TaskManager.Instance.StartTask(StateChangeRoutine(), null);
        m_StateChangeRoutine = routine.IsRunning ? routine : null;
        if (m_StateChangeRoutine == null)
        {
            if (!m_ChangeFinished)
                OnChangeFailed();
            return true;
        }
        m_Watching = true;
        return false;
    }

    // Off the list once the watched change is over and nothing is pending.
    private bool Watched()
    {
        m_Watching = false;
        return true;
    }

    private void OnChangeFailed()
    {
        Log.Error("[GAMESTATEMANAGER] The change to " + m_State + " failed before it finished");
        ErrorMenu? menu = ErrorMenu.Instance;
        if (EngineObject.Alive(menu) && !menu!.IsOpen)
            menu.Show(LocUtil.Localize("TXT_GenericError"), LocUtil.Localize(STATE_ERROR_BODY), true);
    }

    public void OnRegistered()
    {
    }

    public void OnDeregistered()
    {
    }

    private IEnumerator StateChangeRoutine()
    {
        if (m_PreviousState != GameState.None && m_Transitions.TryGetValue(m_PreviousState, out GameStateTransition? previous))
            yield return previous.StateEnd();

        if (!m_Transitions.TryGetValue(m_State, out GameStateTransition? transition))
        {
            m_ChangeFinished = true;
            m_StateChangeRoutine = null;
            yield break;
        }

        BackgroundLoadingPriority = ThreadPriority.Highest;
        if (transition.CloseMenusOnStart && MenuManager.Exists())
            MenuManager.Instance!.ResetMenus();
        Chrono.ResetShaderTime();
        TimeScaleManager.EndAllTimeEvents();

        yield return transition.StateReset();
        yield return transition.StateInit(m_StateContext);
        yield return transition.StateStart();

        Log.Info("[GameStateManager] " + m_State + "Transition complete");
        m_ChangeFinished = true;
        m_StateChangeRoutine = null;
        if (m_RequestState == GameState.None)
            BackgroundLoadingPriority = ThreadPriority.BelowNormal;
    }

    private static void ResetStatics()
    {
        s_TransitionTypesOverride = null;
        BackgroundLoadingPriority = ThreadPriority.Normal;
    }

    private static GameStateTransition CreateTransition(Type type)
    {
        try
        {
            return (GameStateTransition)Activator.CreateInstance(type)!;
        }
        catch (MissingMethodException e)
        {
            throw new InvalidOperationException(
                $"[GameStateManager] {type.FullName} needs a public parameterless constructor to serve as a transition.", e);
        }
    }
}
