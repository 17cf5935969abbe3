using Brackwater.Components;
using Core;
using Engine.Logging;

namespace Brackwater.Managers;

// The game-state machine. A request is recorded and taken up by the scheduler's one-shot list on
// a later frame; the transitions themselves are completed later.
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

    private bool m_HasRequest;

    public GameState CurrentState { get; private set; } = GameState.None;

    public GameState RequestedState { get; private set; } = GameState.None;

    public object? RequestedContext { get; private set; }

    public double DeltaTime => 0;

    public void RequestState(GameState state, object? context = null)
    {
        Log.Info("[GAMESTATEMANAGER] Request state " + state);
        RequestedState = state;
        RequestedContext = context;
        m_HasRequest = true;
        Chrono.RegisterOneShot(this, 0);
    }

    public bool OnUpdate(double deltaTime)
    {
        if (!m_HasRequest)
            return false;
        Log.Info("[GAMESTATEMANAGER] Start transition " + RequestedState);
        CurrentState = RequestedState;
        m_HasRequest = false;
        return true;
    }

    public void OnRegistered()
    {
    }

    public void OnDeregistered()
    {
    }
}
