using Engine;
using Engine.Logging;

// The battle layer's older game-data manager: typed accessors over the older player record plus
// the utilities its screens share. The record is never created in this game, so every accessor
// over it answers with its default and writes nothing; the live parts are the number
// abbreviation, the bonus-chest day counter (two preferences), the practice sheet and Init.
public partial class GameDataManager : SingletonHolm<GameDataManager>
{
    public const string uploadServer = "uploadserver";
    public const string GetMailSuceess = "GetMailSuceess";
    public const string PlayDataFile = "PLAYDATA";

    private const string ChestIndexKey = "BrustChestIndex";
    private const string ChestTimeKey = "brustChestTime";
    private const string DefaultUserName = "Player";

    // The older player record behind every accessor; never set in this game.
    public static PlayerData? PlayerData;

    // The device's game id handed over by the SDK bridge.
    public static string gameID = "";

    // One handler for every registration, so registering again while it waits adds nothing.
    private static EventDispatcher.eventHandlerObj? s_DailyReset;

    private static readonly string[] s_Suffixes = { "", "K", "M", "T", "P", "E", "Z" };

    public string PLAYDATALOCAL = PlayDataFile;
    public bool IsSaveResource = true;
    private ExtraProperty _praticeProperty = UnsetPractice;
#pragma warning disable CA1805 // 0 is the value that means no cap; nothing here sets another
    private readonly int _MaxLevelBaseID = 0;
#pragma warning restore CA1805


    static GameDataManager() => EngineHost.AddResetHook(() =>
    {
        PlayerData = null;
        gameID = "";
        s_DailyReset = null;
        urcPools.Clear();
    });

    private static ExtraProperty UnsetPractice => new(-1f, -1f, -1f, -1);

    public int MaxLevelBaseID => _MaxLevelBaseID;

    // Start-up: the daily reset waits for the clock's next "everyDayEvent", once.
    public void Init()
    {
        Log.Warning("GameDataManager Init");
        s_DailyReset ??= static _ => PlayerData?.EveryDayReset();
        TimeManager.AddClassEvent(TimeManager.EVERY_DAY_EVENT, s_DailyReset, false);
    }

    // Battles still report to the older achievements, which count nothing here.
    public void updateAchievement(AchievementType type, int value, int[]? param) { }
}
