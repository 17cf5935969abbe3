/*
 * Gives screens one place to read and change a player's stored values, and adds helpers for costs,
 * short numbers, dates and bit masks. Setters for keyed numbers go through WriteInt and those for
 * text, except SetShopTime, through WriteText; both store into the static PlayerData first and
 * then invoke the change event they were handed. Getters read the same record by the same key. The
 * chest counter keeps its values in Prefs instead, and the practice sheet lives only in the
 * instance. Init has to run before the daily reset can reach the record.
 */
using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.Storage;
using Engine.UI;

// The battle layer's older game-data manager: typed accessors over the older player record plus
// the utilities its screens share. The record is never created in this game, so every accessor
// over it answers with its default and writes nothing; the live parts are the number
// abbreviation, the bonus-chest day counter (two preferences), the practice sheet and Init.
public class GameDataManager : SingletonHolm<GameDataManager>
{
    public const string uploadServer = "uploadserver";
    public const string GetMailSuceess = "GetMailSuceess";
    public const string PlayDataFile = "PLAYDATA";

    /// <summary>
    /// The two preference keys differ in capitalisation; they must stay as spelled, or values
    /// already stored are no longer found.
    /// </summary>
    private const string ChestIndexKey = "BrustChestIndex";
    private const string ChestTimeKey = "brustChestTime";
    private const string DefaultUserName = "Player";

    // The older player record behind every accessor; never set in this game.
    public static PlayerData? PlayerData;

    // The device's game id handed over by the SDK bridge.
    public static string gameID = "";

    // One handler for every registration, so registering again while it waits adds nothing.
    private static EventDispatcher.eventHandlerObj? s_DailyReset;

    /// <summary>
    /// Indexed by how many times the number was divided by 1000. The largest long takes six
    /// divisions, which is the last entry, so GetNumberConversion cannot run past the table.
    /// </summary>
    private static readonly string[] s_Suffixes = { "", "K", "M", "T", "P", "E", "Z" };

    public string PLAYDATALOCAL = PlayDataFile;
    /// <summary>
    /// Handed to the record as the save flag by the resource setters such as Exp and Stone. Level,
    /// the keys and the counters pass true and ignore it.
    /// </summary>
    public bool IsSaveResource = true;
    private ExtraProperty _praticeProperty = UnsetPractice;
    private int _MaxLevelBaseID = 0;

    /// <summary>
    /// Events tied to a keyed setter fire only after a value is stored, so they stay silent while
    /// there is no record. OnGoodChangeEvent comes from Cost and OnBagUpgradeEvent from UpdateBag,
    /// and neither of those checks for a record before invoking.
    /// </summary>
    public UIEvent OnGoodChangeEvent = new();
    public UIEvent OnRoleChangeEvent = new();
    public TarnLongEvent OnGoldChangeEvent = new();
    public TarnIntEvent OnDiamondChangeEvent = new();
    public TarnIntEvent OnLevelChangeEvent = new();
    public TarnIntEvent OnExpChangeEvent = new();
    public TarnIntEvent OnDarksteelChangeEvent = new();
    public TarnIntEvent OnHonorChangeEvent = new();
    public TarnIntEvent OnExpGoodChangeEvent = new();
    public TarnIntEvent OnStoneChangeEvent = new();
    public TarnIntEvent OnSilverKeyChangeEvent = new();
    public TarnIntEvent OnGoldKeyChangeEvent = new();
    public TarnStringEvent OnUserNameChangeEvent = new();
    public TarnStringEvent OnBagUpgradeEvent = new();
    public TarnIntEvent OnTipEvent = new();
    public UIEvent OnBeHitEvent = new();
    public UIEvent OnDoubleCardChangeEvent = new();
    public UIEvent OnCloseTipEvent = new();
    public UIEvent OnPetChangeEvent = new();
    public TarnIntEvent OnWuxingChangeEvent = new();
    public TarnStringEvent OnUserHeadImgEvent = new();
    public TarnIntEvent OnParticeUpgradeEvent = new();
    public TarnIntEvent OnPassChangeEvent = new();
    public TarnIntEvent OnTiliChangeEvent = new();
    public TarnBoolEvent OnSafeTipEvent = new();

    /// <summary>
    /// Static fields outlive any one instance, so the hook clears them by hand. The static
    /// constructor runs once, which keeps the hook from being added twice; a new mutable static
    /// field needs a line here too.
    /// </summary>
    static GameDataManager() => EngineHost.AddResetHook(() =>
    {
        PlayerData = null;
        gameID = "";
        s_DailyReset = null;
    });

    /// <summary>
    /// An attack of -1 is the marker that praticeProperty tests for "not filled in yet".
    /// </summary>
    private static ExtraProperty UnsetPractice => new(-1f, -1f, -1f, -1);

    public int MaxLevelBaseID => _MaxLevelBaseID;

    // Start-up: the daily reset waits for the clock's next "everyDayEvent", once.
    public void Init()
    {
        Log.Warning("GameDataManager Init");
        // The handler looks up PlayerData when the event fires, not when it is registered, so a
        // record assigned after Init is still the one reset.
        s_DailyReset ??= static _ => PlayerData?.EveryDayReset();
        TimeManager.AddClassEvent(TimeManager.EVERY_DAY_EVENT, s_DailyReset, false);
    }

    // Battles still report to the older achievements, which count nothing here.
    public void updateAchievement(AchievementType type, int value, int[]? param) { }

    // Number abbreviation ---------------------------------------------------------------------------

    public static string GetNumberConversion(float value) => GetNumberConversion((long)value);

    // Plain below 10,000 in size; above, thousands steps with a suffix and, for a one-digit head,
    // one truncated decimal (1.5M).
    public static string GetNumberConversion(long value)
    {
        if (value >= -9999 && value <= 9999)
            return value.ToString(CultureInfo.InvariantCulture);
        // Math.Abs throws an OverflowException for this one value, because its positive
        // counterpart does not fit in a long; it is printed in full instead.
        if (value == long.MinValue)
            return value.ToString(CultureInfo.InvariantCulture);
        // The sign is set aside and put back last, because Conversion picks digits by position and
        // a minus sign would shift them: -15000 becomes 15000, then "15K", then "-15K".
        bool negative = value < 0;
        long a = Math.Abs(value);
        int n = 0;
        // Counts the divisions needed to get down to three digits or fewer. 1,500,000 goes to 1500
        // and then 1, so n is 2 and the suffix is "M".
        for (long w = a; w > 999; w /= 1000)
            n++;
        string text = Conversion(a, n) + GetConversionEnd(n);
        return negative ? "-" + text : text;
    }

    /// <summary>
    /// Expects a non-negative value and an index that leaves at least one significant digit, as
    /// GetNumberConversion supplies. 12,345 with index 1 gives "12"; 1,990,000 with index 2 gives
    /// "1.9", cut rather than rounded.
    /// </summary>
    public static string Conversion(long value, int index)
    {
        long w = value;
        for (int i = 0; i < index; i++)
            w /= 1000;
        string head = w.ToString(CultureInfo.InvariantCulture);
        if (head.Length != 1)
            return head;
        // With a single leading digit left, the second digit of the full value is the first
        // decimal, so no floating-point arithmetic is needed. A value of only one digit has no
        // second one and is returned bare.
        string all = value.ToString(CultureInfo.InvariantCulture);
        return all.Length > 1 ? head + "." + all[1] : head;
    }

    /// <summary>
    /// Index 0 and anything outside the table give an empty suffix instead of an exception.
    /// </summary>
    public static string GetConversionEnd(int index) =>
        index >= 1 && index < s_Suffixes.Length ? s_Suffixes[index] : "";

    // Bonus-chest day counter ----------------------------------------------------------------------

    public int chestGetIndex
    {
        get => Prefs.GetInt(ChestIndexKey, 0);
        set => Prefs.SetInt(ChestIndexKey, value);
    }

    /// <summary>
    /// With nothing recorded the comparison runs against timestamp 0. A float between 2^30 and 2^31
    /// moves in steps of 128, so the value read back can differ from the recorded one by up to 64.
    /// </summary>
    public bool IsChestNewDay => TimeManager.Instance.IsNewDay((long)Prefs.GetFloat(ChestTimeKey, 0f), false);

    // Stored as a float, so the instant lies on a grid of about two minutes.
    public void RecordChestNewDay() => Prefs.SetFloat(ChestTimeKey, TimeManager.Instance.GetTimeStamp());

    // Practice bonus sheet ---------------------------------------------------------------------------

    public ExtraProperty praticeProperty
    {
        get
        {
            // Swaps the unset marker for an all-zero sheet on first read, so callers never receive
            // the -1 values. After ClearPraticeProperty the next read does the same again.
            if (_praticeProperty.attack == -1f)
                _praticeProperty = new ExtraProperty(0f, 0f, 0f, 0);
            return _praticeProperty;
        }
    }

    public void ClearPraticeProperty() => _praticeProperty = UnsetPractice;

    // Costs ------------------------------------------------------------------------------------------

    public static List<CommondResult> Merge(List<CommondResult> list) => CommondResult.Merge(list);

    /// <summary>
    /// An empty list passes. Entries are tested one at a time without adding up those that share an
    /// item: with 5 owned, two entries of 3 each pass.
    /// </summary>
    public static bool IsCanCost(List<CommondResult> list) => list.TrueForAll(IsCanCost);

    public static bool IsCanCost(CommondResult entry) => entry.OwnerCount() >= entry.count;

    /// <summary>
    /// Nothing here checks that the player can pay, so call IsCanCost first. Each entry is spent
    /// separately and raises OnGoodChangeEvent once.
    /// </summary>
    public static void Cost(List<CommondResult> list, string reason)
    {
        foreach (CommondResult entry in list)
            Cost(entry, reason);
    }

    public static void Cost(CommondResult entry, string reason)
    {
        // CommondResult is a struct, so this is a copy and the caller's entry keeps its positive
        // count. Spending is then a grant of the negated amount: a cost of 30 is granted as -30.
        CommondResult spend = entry;
        spend.count = -entry.count;
        spend.GetReward(true);
        Instance.OnGoodChangeEvent.Invoke();
    }

    // Keyed values over the record -------------------------------------------------------------------

    private int ReadInt(string key, int defaultValue) => PlayerData?.GetInt(key, defaultValue) ?? defaultValue;

    /// <summary>
    /// Takes a long for the sake of wuxing. Callers that pass an event all supply an int, so the
    /// narrowing cast at Invoke loses nothing; a new long value with an event would break that.
    /// </summary>
    private void WriteInt(string key, long value, bool save, TarnIntEvent? changed)
    {
        if (PlayerData == null)
            return;
        // Stored before the event fires, so a listener that reads the property back sees the new
        // value.
        PlayerData.SetInt(key, value, save);
        changed?.Invoke((int)value);
    }

    private void WriteText(string key, string value, TarnStringEvent? changed)
    {
        if (PlayerData == null)
            return;
        PlayerData.SetString(key, value);
        changed?.Invoke(value);
    }

    /// <summary>
    /// Part of the record's keys and stored texts, so it must not vary with the device's culture,
    /// which can change the minus sign.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Read through GetLong because it may exceed the int range; the setter raises no event.
    /// </summary>
    public long wuxing
    {
        get => PlayerData?.GetLong("SVWuxing", 0) ?? 0;
        set => WriteInt("SVWuxing", value, IsSaveResource, null);
    }

    /// <summary>
    /// Starts at 1, unlike the resources, and is saved whatever IsSaveResource says.
    /// </summary>
    public int level
    {
        get => ReadInt("SVLevel", 1);
        set => WriteInt("SVLevel", value, true, OnLevelChangeEvent);
    }

    public int Exp
    {
        get => ReadInt("SVExp", 0);
        set => WriteInt("SVExp", value, IsSaveResource, OnExpChangeEvent);
    }

    public string userName
    {
        get => PlayerData?.GetString("SVName", DefaultUserName) ?? DefaultUserName;
        set => WriteText("SVName", value, OnUserNameChangeEvent);
    }

    public string GetUserHeadImg
    {
        get
        {
            string text = PlayerData?.GetString("SVNameImg", "4001_A") ?? "4001_A";
            // A stored text without an underscore is replaced whole, not completed: "7" reads as
            // "4001_A".
            return text.Contains('_') ? text : "4001_A";
        }
        set => WriteText("SVNameImg", value, OnUserNameChangeEvent);
    }

    public int Darksteel
    {
        get => ReadInt("SVDarksteel", 0);
        set => WriteInt("SVDarksteel", value, IsSaveResource, OnDarksteelChangeEvent);
    }

    public int Honor
    {
        get => ReadInt("SVHonor", 0);
        set => WriteInt("SVHonor", value, IsSaveResource, OnHonorChangeEvent);
    }

    public int ExpGood
    {
        get => ReadInt("SVExpGood", 0);
        set => WriteInt("SVExpGood", value, IsSaveResource, OnExpGoodChangeEvent);
    }

    public int Stone
    {
        get => ReadInt("SVStone", 0);
        set => WriteInt("SVStone", value, IsSaveResource, OnStoneChangeEvent);
    }

    public int FailCount
    {
        get => ReadInt("SVFail", 0);
        set => WriteInt("SVFail", value, true, null);
    }

    public int SilverKey
    {
        get => ReadInt("SVSilverKey", 0);
        set => WriteInt("SVSilverKey", value, true, OnSilverKeyChangeEvent);
    }

    public int GoldKey
    {
        get => ReadInt("SVGoldKey", 0);
        set => WriteInt("SVGoldKey", value, true, OnGoldKeyChangeEvent);
    }

    public int SilverKeyCount
    {
        get => ReadInt("SVSilverKeyCount", 0);
        set => WriteInt("SVSilverKeyCount", value, true, null);
    }

    public int GoldKeyCount
    {
        get => ReadInt("SVGoldKeyCount", 0);
        set => WriteInt("SVGoldKeyCount", value, true, null);
    }

    /// <summary>
    /// Each type has its own key, so type 3 lives under "SVTreasuryCount_3". The setter builds the
    /// same key and the two must change together.
    /// </summary>
    public int GetTreasuryCount(int type) => ReadInt("SVTreasuryCount_" + Text(type), 0);

    public void SetTreasuryCount(int type, int count) => WriteInt("SVTreasuryCount_" + Text(type), count, true, null);

    public int GetLevelProgress(int baseID) => ReadInt("SVLevel" + Text(baseID), 1);

    /// <summary>
    /// The id arrives as text and must be the plain digits that GetLevelProgress produces from its
    /// int: "10001" is found again, a padded "010001" is not.
    /// </summary>
    public void SetLevelProgress(string baseID, int maxLevel) => WriteInt("SVLevel" + baseID, maxLevel, true, null);

    public void SetLevelPassMax(int maxBaseID) => WriteInt("SVLEVEL_PASS", maxBaseID, true, null);

    /// <summary>
    /// Only a stored 1 counts as passed; an absent key reads as 0, not passed.
    /// </summary>
    public bool IsNotFristPassLevel(int baseID) => ReadInt("SVLEVELFP_" + Text(baseID), 0) == 1;

    public void SetFirstPassLevel(int baseID) => SetFirstPassLevel(baseID, true);

    public void SetFirstPassLevel(int baseID, bool passed) => WriteInt("SVLEVELFP_" + Text(baseID), passed ? 1 : 0, true, null);

    /// <summary>
    /// A shop with no recorded time answers with the current local time, so callers cannot tell
    /// "never" from "just now".
    /// </summary>
    public DateTime GetShopTime(string type)
    {
        TimeManager clock = TimeManager.Instance;
        string text = PlayerData?.GetString("SVShopTime_" + type, "") ?? "";
        return text.Length == 0 ? clock.LocalTime : clock.GetFormatDate(text);
    }

    public void SetShopTime(string type)
    {
        if (PlayerData == null)
            return;
        TimeManager clock = TimeManager.Instance;
        // GetShopTime parses this text with GetFormatDate, so the format written here has to
        // remain one it can read.
        PlayerData.SetString("SVShopTime_" + type, clock.GetTimeString(clock.Now));
    }

    public void SetFullTiLiTime(string text) => WriteText(PlayerData.TiliFullKey, text, null);

    /// <summary>
    /// Falls back to the guide's first step, guideId * 100 + 1: guide 3 starts at 301.
    /// </summary>
    public int GetGuide(int guideId)
    {
        string text = PlayerData?.GetString("SVGuideID_" + Text(guideId), "") ?? "";
        if (text.Length > 0 && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            return value;
        // An absent value is normal and stays silent; only text that is present but does not parse
        // is logged.
        if (text.Length > 0)
            Log.Error("guide " + Text(guideId) + " holds \"" + text + "\", not an integer; read as its first step");
        return guideId * 100 + 1;
    }

    public void SetGuide(int guideId, int index) => WriteText("SVGuideID_" + Text(guideId), Text(index), null);

    public int GetBuyADCount(int type) => ReadInt("SVBuyADCount_" + Text(type), 0);

    public void SetBuyADCount(int type, int count) => WriteInt("SVBuyADCount_" + Text(type), count, true, null);

    /// <summary>
    /// Reads the timestamp digits that SetLastTimeBuyResource writes. With none stored, the answer
    /// is the current local time.
    /// </summary>
    public DateTime GetLastTimeBuyResource(int type)
    {
        TimeManager clock = TimeManager.Instance;
        string text = PlayerData?.GetString("AD_ResBuyTime_" + Text(type), "") ?? "";
        return text.Length == 0 ? clock.LocalTime : clock.TicksToDate(text);
    }

    public void SetLastTimeBuyResource(int type) =>
        WriteText("AD_ResBuyTime_" + Text(type), TimeManager.Instance.ServerTimestamp.ToString(CultureInfo.InvariantCulture), null);

    public int GetPlayVideoCount(int id) => ReadInt("SVPlayVideoCount_" + Text(id), 0);

    public void SetPlayVideoCount(int id, int count) => WriteInt("SVPlayVideoCount_" + Text(id), count, true, null);

    // Level tests against the highest passed level ---------------------------------------------------

    private static int PassedLevel => PlayerData?.allowPassID ?? 0;

    /// <summary>
    /// With 10005 as the passed level, this accepts ids up to 10005, IsOverLevel up to 10004 and
    /// IsShowLevel up to 10006, one beyond. Without a record the passed level is 0, so ordinary ids
    /// fail all three.
    /// </summary>
    public bool IsUnlockLevel(int baseID) => PassedLevel >= baseID;

    public bool IsOverLevel(int baseID) => baseID < PassedLevel;

    public bool IsShowLevel(int baseID) => PassedLevel + 1 >= baseID;

    // Bag ----------------------------------------------------------------------------------------------

    public int getItem(int id)
    {
        // Only the first entry with this id is read, not a sum over several. A missing record, bag
        // or entry and an amount below zero all read as 0.
        ItemBag? entry = PlayerData?.bag?.itembags.Find(b => b.id == id);
        return entry == null || entry.amount <= 0 ? 0 : entry.amount;
    }

    public void clearBag()
    {
        if (PlayerData == null)
            return;
        // Puts a new Bag in place instead of emptying the old one, so code still holding the old
        // object keeps seeing its former contents.
        PlayerData.bag = new Bag();
        UpdateBag("ChangEquip", true);
    }

    public void UpdateBag(string text, bool save)
    {
        // Saving comes before the event, so listeners run once the save call has returned. The
        // event is raised even when there is no record to save.
        if (save)
            PlayerData?.StorageLocal();
        OnBagUpgradeEvent.Invoke(text);
    }

    // Older achievements and guides --------------------------------------------------------------------

    public Achievement? getAchievementById(int id) => PlayerData?.achievementData.achievementList.Find(a => a.id == id);

    /// <summary>
    /// An entry counts while IsFinish is set and allFinish is not; one with both set no longer
    /// does.
    /// </summary>
    public bool IsFinishAchievement() =>
        PlayerData?.achievementData.achievementList.Exists(a => a.IsFinish && !a.allFinish) ?? false;

    public bool IsCanGetReward()
    {
        AchievementAllData? data = PlayerData?.achievementData;
        if (data == null)
            return false;
        bool special = data.IsBuySpecial;
        // States 0 and 2 are enough by themselves, while 1 counts only together with IsBuySpecial.
        // A list holding just 1 therefore gives false without it.
        return data.rewardList.Exists(s => s == 0 || s == 2 || (s == 1 && special));
    }

    /// <summary>
    /// Picks one hint by priority: achievements, then a task ready to collect, then the time left
    /// on tasks, then the shop. Without a record the first three have nothing to offer, and the
    /// result is ShopRefresh with 28800.
    /// </summary>
    public SuccessGuide GetSuccessGuide()
    {
        if (IsFinishAchievement() || IsCanGetReward())
            return new SuccessGuide(SuccessGuideType.AchievementFinish);
        List<TaskInfo> tasks = PlayerData?.taskInfos ?? new List<TaskInfo>();
        if (tasks.Exists(t => t.taskState == TaskState.CanGet))
            return new SuccessGuide(SuccessGuideType.TaskFinish);
        // Eight hours, used both as the upper limit and as the sign that no task came in lower. A
        // running task at 600 yields TaskRemainTime with 600; one at exactly 28800 still yields
        // ShopRefresh.
        long seconds = 28800;
        TimeManager clock = TimeManager.Instance;
        // Start times are compared only against network time. Without it, seconds keeps its limit
        // and the shop hint is returned even when tasks are in progress.
        if (clock.IsNetworkTime)
        {
            foreach (TaskInfo info in tasks)
            {
                if (info.taskState == TaskState.Progress)
                    seconds = Math.Min(seconds, clock.GetSecondBetweenTimeStamp(info.startTime, 0));
            }
        }
        return seconds >= 28800
            ? new SuccessGuide(SuccessGuideType.ShopRefresh, (int)seconds)
            : new SuccessGuide(SuccessGuideType.TaskRemainTime, (int)seconds);
    }

    // Dates and bits -----------------------------------------------------------------------------------

    public int GetDayOfWeekOrRegTime(int type)
    {
        DateTime now = TimeManager.Instance.LocalTime;
        int day;
        if (type == 0)
        {
            DateTime registered = PlayerData?.GetLoginTime() ?? now;
            // Counts the registration day as 1. Registered on day 100 of the year, day 106 gives 7
            // % 7 = 0, which the return turns into 7, and day 107 starts over at 1. Without a
            // record both dates are equal and the answer is 1.
            day = (now.DayOfYear - registered.DayOfYear + 1) % 7;
        }
        else
        {
            day = (int)now.DayOfWeek;
        }
        // DayOfWeek numbers Sunday as 0, so this maps it to 7 and keeps Monday to Saturday at 1 to
        // 6.
        return day <= 0 ? 7 : day;
    }

    public bool IsTimeExist(string start, string end)
    {
        TimeManager clock = TimeManager.Instance;
        DateTime now = Engine.Timing.Clock.LocalNow;
        // The start belongs to the window and the end does not, so two windows that meet at one
        // instant never both hold.
        return clock.GetFormatDate(start) <= now && now < clock.GetFormatDate(end);
    }

    /// <summary>
    /// Expects zero or more: 7 becomes "07" and 12 stays "12".
    /// </summary>
    public static string GetZeroize(int value) => value < 10 ? "0" + Text(value) : Text(value);

    public static int GetIndexBitMask(int index)
    {
        // C# uses only the low five bits of an int's shift count, so without this check index 32
        // would quietly yield bit 0. Index 31 is allowed and gives a negative number, the sign
        // bit.
        if (index < 0 || index > 31)
        {
            Log.Error("index溢出：" + Text(index));
            return 0;
        }
        return 1 << index;
    }

    /// <summary>
    /// Setting bit 1 of 5 gives 7; clearing bit 0 of 7 gives 6. An index outside 0 to 31 returns 0
    /// and not the value passed in, so check the index before storing the result over existing
    /// flags.
    /// </summary>
    public static int SetBitMask(int value, int index, bool to1)
    {
        if (index < 0 || index > 31)
        {
            Log.Error("index溢出：" + Text(index));
            return 0;
        }
        return to1 ? value | (1 << index) : value & ~(1 << index);
    }

    /// <summary>
    /// Compares with != 0 because a set bit 31 makes the masked value negative. An index out of
    /// range is simply false, with no log entry.
    /// </summary>
    public static bool CheckBitMask(int value, int index) => index >= 0 && index <= 31 && (value & (1 << index)) != 0;

    // Constant answers of the older screens --------------------------------------------------------------

    public string? getTimeTxt(int seconds) => null;

    // A UI effect of the older screens at a target, in the middle canvas's space.
    public Engine.Particles.ParticleSystem? PlayUITx(Engine.Scenes.Transform target, string name, System.Numerics.Vector3 offset, float delayTime) =>
        ParticleSystemManager.FindInstance()?.PlayUIParticle(name, UIManager.InverseCanvalTransformPos(target.Position + offset),
            System.Numerics.Vector3.Zero, delayTime, 10f);

    public int GetShowGuideId() => 0;

    public int getNextAllStar() => 0;

    public bool IsCurrentRoleUpdate() => false;

    public bool IsEquipUpdate() => false;

    public bool IsFragCompound() => false;

    public bool IsCanTrain() => false;

    public void PlayVideo(int id) { }
}
