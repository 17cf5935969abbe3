using Engine;
using Engine.Logging;

// The battle layer's game data manager; completed later.
public class GameDataManager : SingletonHolm<GameDataManager>
{
    public const string uploadServer = "uploadserver";

    // The older player record behind every accessor; never set in this game.
    public static PlayerData? PlayerData;

    // The device's game id handed over by the SDK bridge.
    public static string gameID = "";

    // One handler for every registration, so registering again while it waits adds nothing.
    private static EventDispatcher.eventHandlerObj? s_DailyReset;

    static GameDataManager() => EngineHost.AddResetHook(() =>
    {
        PlayerData = null;
        gameID = "";
        s_DailyReset = null;
    });

    // Start-up: the daily reset waits for the clock's next "everyDayEvent", once.
    public void Init()
    {
        Log.Warning("GameDataManager Init");
        s_DailyReset ??= static _ =>
        {
            // The reset belongs to the older player record, which this game never creates.
        };
        TimeManager.AddClassEvent(TimeManager.EVERY_DAY_EVENT, s_DailyReset, false);
    }

    // Without the older player record nothing is owned: only a cost of nothing can be paid.
    public static bool IsCanCost(List<CommondResult> list) => list.TrueForAll(entry => entry.count <= 0);
}
