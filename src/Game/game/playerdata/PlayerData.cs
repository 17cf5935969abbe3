// The battle layer's older player record: a key/value list laid over the preference store (the
// list wins, and preferences are never written), currencies addressed by item ID, a bag, timed
// tasks, mail and achievements, saved whole as one file. This game never creates one, so
// GameDataManager.PlayerData stays empty and its accessors answer with defaults.
[Serializable]
public partial class PlayerData
{
    public const string TiliFullKey = "SVTiliFULL1";

    public List<NetData> netDataList = new();
    public string uid = "";
    public string version = "";
    public string SerializeStr = "";
    public string saveTime = "";
    public long lastOnlineTime;
    public string regTime = "";
    public Bag? bag;
    public List<int> task = new();
    public List<int> Practices = new();
    public List<TrainInfo> Trains = new();
    public List<TaskInfo> taskInfos = new();
    public Power? power;
    public EndlessPlayerData endlessInfo = new();
    public bool debug;
    public long silverTreasureTime;
    public long goldTreasureTime;
    public DailyPackInfo? dailyPackInfo;
    public List<FreeGiftInfo> mFreeTimeDic = new();
    public List<BlackMarketInfo>? marketInfos;
    public AchievementAllData achievementData = new();
    public List<DoubleCardInfo> doubleCardInfos = new();
    public List<int> finishGuild = new();
    public int _pushGiftID;
    public int headID;
    public LuckDrawInfo? luckDraw;
    public long LastShowTreasure;
    public GameExtraInfo extraInfo = new();
    public int adCount;
    public List<MailInfo> mailInfos = new();
    public bool mReceivedFreeHero;
    public int _giftIndex;

    // The saved record, or null when there is none or it cannot be read (logged by the store).
    public static PlayerData? Load() => PersistentMaster.GetBinaryData<PlayerData>(FileName);

    private static string FileName => GameDataManager.FindInstance()?.PLAYDATALOCAL ?? GameDataManager.PlayDataFile;
}
