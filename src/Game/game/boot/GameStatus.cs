// Where the game is: loading, in the hub, or in a battle.
public enum GameStatus
{
    LOADING = 0,
    MAIN = 1,
    GAME = 2,
}
