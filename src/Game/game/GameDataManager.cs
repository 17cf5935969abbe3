using Engine;

// The battle layer's game data manager; completed later.
public class GameDataManager : SingletonHolm<GameDataManager>
{
    public const string uploadServer = "uploadserver";

    // The older player record behind every accessor; never set in this game.
    public static PlayerData? PlayerData;

    static GameDataManager() => EngineHost.AddResetHook(() => PlayerData = null);
}
