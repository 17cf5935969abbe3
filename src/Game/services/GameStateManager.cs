// The game-state machine; only its states are here, the machine is completed later.
public class GameStateManager
{
    public enum GameState
    {
        None = 0,
        GameStart = 1,
        Gameplay = 2,
        Battle = 3,
        Hotfix = 4,
    }
}
