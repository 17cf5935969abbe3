/*
 * Keeps one player's state in memory and writes it out as a single object. Small values are text
 * entries in netDataList, reached through Find and Put, and the typed getters and setters convert
 * them. CostItem and GetItem both end in ChangeItemNum, which sends a change to a currency, the
 * bag or a role by item type. Most currency changes then raise an event on GameDataManager. Init
 * and handleOldVersion bring older data into shape, and StorageLocal does the saving for all
 * parts.
 */
using System.Globalization;
using Engine.Logging;
using Engine.Storage;
using Engine.Timing;

// The battle layer's older player record: a key/value list laid over the preference store (the
// list wins, and preferences are never written), currencies addressed by item ID, a bag, timed
// tasks, mail and achievements, saved whole as one file. This game never creates one, so
// GameDataManager.PlayerData stays empty and its accessors answer with defaults.
[Serializable]
public class PlayerData
{
    /// <summary>
    /// SetFullTiLiTime writes under this key; Init removes the entry and starts power afresh when
    /// it finds text there.
    /// </summary>
    public const string TiliFullKey = "SVTiliFULL1";

    /// <summary>
    /// Keys are meant to be unique: Put adds an entry only when Find has none, and Find returns the
    /// first match.
    /// </summary>
    public List<NetData> netDataList = new();
    public string uid = "";
    public string version = "";
    /// <summary>
    /// Older entries as one text, parted by semicolons; handleOldVersion moves them into
    /// netDataList and empties it.
    /// </summary>
    public string SerializeStr = "";
    /// <summary>
    /// Stamped by StorageLocal together with lastOnlineTime, so both tell of the last save.
    /// </summary>
    public string saveTime = "";
    public long lastOnlineTime;
    public string regTime = "";
    /// <summary>
    /// Null until handleOldVersion, ChangeItemNum or SetInitItem makes one; readers take null as an
    /// empty bag.
    /// </summary>
    public Bag? bag;
    /// <summary>
    /// The task IDs from which Init rebuilds taskInfos.
    /// </summary>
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

    /// <summary>
    /// Load and StorageLocal share this name, so a changed PLAYDATALOCAL moves reading and writing
    /// together.
    /// </summary>
    private static string FileName => GameDataManager.FindInstance()?.PLAYDATALOCAL ?? GameDataManager.PlayDataFile;

    // Key/value access ------------------------------------------------------------------------

    public int GetInt(string key, int defaultValue)
    {
        NetData? entry = Find(key);
        // Only a missing entry falls through to the preferences; one with unreadable text gives
        // the default instead.
        if (entry == null)
            return Prefs.GetInt(key, defaultValue);
        if (int.TryParse(entry.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            return value;
        Log.Error("player data: \"" + key + "\" holds \"" + entry.value + "\", not an integer; read as " + defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    /// <summary>
    /// List entries may use the full long range, while the preference fallback reads an int.
    /// </summary>
    public long GetLong(string key, int defaultValue)
    {
        NetData? entry = Find(key);
        if (entry == null)
            return Prefs.GetInt(key, defaultValue);
        if (long.TryParse(entry.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value))
            return value;
        Log.Error("player data: \"" + key + "\" holds \"" + entry.value + "\", not an integer; read as " + defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    // A preference text read once is copied in, so the record holds it from then on.
    public string GetString(string key, string defaultValue)
    {
        NetData? entry = Find(key);
        if (entry != null)
            return entry.value;
        string text = Prefs.GetString(key, defaultValue);
        // HasKey keeps a mere default from being copied in as if it had been stored. The copy goes
        // through SetString, so this read can write the file.
        if (!string.IsNullOrEmpty(text) && Prefs.HasKey(key))
            SetString(key, text);
        return text;
    }

    public void SetInt(string key, long value, bool local)
    {
        // Put runs first whatever the flag says; a change made with local off stays in memory
        // until the next StorageLocal.
        if (Put(key, value.ToString(CultureInfo.InvariantCulture)) && local)
            StorageLocal();
    }

    public void SetString(string key, string value)
    {
        // Null becomes empty text, so GetString has no null entry to return from here.
        if (Put(key, value ?? ""))
            StorageLocal();
    }

    /// <summary>
    /// Takes the key out of the list only, without saving; a preference of the same name is left
    /// and shows through on the next read.
    /// </summary>
    public bool DeleteString(string key) => netDataList.RemoveAll(e => string.Equals(e.key, key, StringComparison.Ordinal)) > 0;

    private NetData? Find(string key) => netDataList.Find(e => string.Equals(e.key, key, StringComparison.Ordinal));

    private bool Put(string key, string value)
    {
        NetData? entry = Find(key);
        if (entry == null)
        {
            netDataList.Add(new NetData { key = key, value = value });
            return true;
        }
        // Reporting no change here spares the callers a write of the whole file.
        if (string.Equals(entry.value, value, StringComparison.Ordinal))
            return false;
        entry.value = value;
        return true;
    }

    // Saving ------------------------------------------------------------------------------------

    public void StorageLocal()
    {
        // While the application quits, only a clock that already exists is used. Without one the
        // time stamps keep their old values and the record is still saved.
        TimeManager? clock = TimeManager.ApplicationQuit ? TimeManager.FindInstance() : TimeManager.Instance;
        if (clock != null)
        {
            // The stamps are set before the save so that the file carries them.
            saveTime = clock.LocalTime.ToString(CultureInfo.InvariantCulture);
            lastOnlineTime = clock.GetTimeStamp();
            clock.SetOnLineTime();
        }
        PersistentMaster.BinarySave(FileName, this, true);
    }

    // Start-up and migration --------------------------------------------------------------------

    public void Init()
    {
        try
        {
            uid = GameDataManager.gameID;
            // One to five entries are kept as they are. An empty list, or one of six or more, is
            // rebuilt from the task IDs, with each state read from its SVTask_ key and 0 when
            // there is none.
            if (taskInfos.Count == 0 || taskInfos.Count > 5)
            {
                taskInfos = new List<TaskInfo>();
                foreach (int id in task)
                {
                    taskInfos.Add(new TaskInfo(id)
                    {
                        taskState = (TaskState)GetInt("SVTask_" + id.ToString(CultureInfo.InvariantCulture), 0),
                    });
                }
            }
            // True when power is missing or text is still held under TiliFullKey; either way power
            // starts anew. A record with power and no such text is left alone.
            if (!(power != null && GetString(TiliFullKey, "").Length == 0))
            {
                DeleteString(TiliFullKey);
                power = new Power();
            }
        }
        catch (Exception ex)
        {
            // The failure is reported and not passed on, so the caller goes on with whatever the
            // steps before it had set.
            MyException.AddException("数据初始化报错--", ex);
        }
    }

    public void handleOldVersion()
    {
        try
        {
            if (!string.IsNullOrEmpty(SerializeStr))
            {
                ParseSerialize();
                // Emptied only after parsing succeeds. A later run would otherwise clear
                // netDataList again and bring the old values back over newer ones.
                SerializeStr = "";
            }
            // The separate bag file is read only when the record has no bag, so it cannot replace
            // one already in use.
            bag ??= PersistentMaster.GetBinaryData<Bag>("Bag1") ?? new Bag();
            handleTimeEvent();
        }
        catch (Exception ex)
        {
            Log.Error(ex.ToString());
        }
    }

    public void ParseSerialize()
    {
        Log.Info("Parse|" + SerializeStr);
        // The parsed entries replace the list and are not merged, so values held before the call
        // are gone.
        netDataList.Clear();
        foreach (string piece in (SerializeStr ?? "").Split(';'))
        {
            // Skips the empty pieces that doubled or trailing semicolons leave: a;;b; yields two
            // entries.
            if (piece.Length == 0)
                continue;
            var entry = new NetData();
            entry.ParseString(piece);
            netDataList.Add(entry);
        }
    }

    public void handleTimeEvent()
    {
        TimeManager clock = TimeManager.Instance;
        const string loginKey = "SVLoginTime_";
        // Moves the registration time from its old preference into regTime. The key is deleted at
        // once, so this happens a single time, even when the text cannot be read and the present
        // time is used.
        if (Prefs.HasKey(loginKey))
        {
            string text = Prefs.GetString(loginKey, "");
            Prefs.DeleteKey(loginKey);
            if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime date))
            {
                regTime = clock.GetTimeString(date);
            }
            else
            {
                MyException.AddException("转换注册时间:" + text);
                regTime = clock.GetTimeString(clock.LocalTime);
            }
        }
        else if (string.IsNullOrEmpty(regTime))
        {
            regTime = clock.GetTimeString(clock.LocalTime);
        }
        foreach (TaskInfo info in taskInfos)
        {
            // Tasks with a start time are left alone. Without one, Progress moves on to CanGet and
            // cd to Accept.
            if (info.startTime != 0)
                continue;
            if (info.taskState == TaskState.Progress)
                info.RefreshState(TaskState.CanGet);
            else if (info.taskState == TaskState.cd)
                info.RefreshState(TaskState.Accept);
        }
    }

    /// <summary>
    /// Drops two entries from the list but does not save, so the removal reaches the file with the
    /// next StorageLocal.
    /// </summary>
    public void HandleNewVersion()
    {
        DeleteString("SVTreasuryTime_0");
        DeleteString("SVTreasuryTime_1");
    }

    /// <summary>
    /// GameDataManager.Init hooks this to the clock's daily event. The achievements are refreshed
    /// first, and one save at the end covers both steps.
    /// </summary>
    public void EveryDayReset()
    {
        Log.Info("EveryDayReset");
        foreach (Achievement achievement in achievementData.achievementList)
            achievement.RefreshEveryDay();
        TimeManager clock = TimeManager.Instance;
        // The full reset needs network time and a server time at or past ResetTime; otherwise it
        // is left for a later daily run.
        if (clock.IsNetworkTime && clock.ServerTime >= achievementData.ResetTime)
            achievementData.ResetAchievement(this);
        StorageLocal();
    }

    // Items ---------------------------------------------------------------------------------------

    public int GetItemType(int id) => (int)new CommondResult(id, 0).commondtype;

    public float GetItemNum(int id)
    {
        switch (GetItemType(id))
        {
            case 2:
            case 5:
                // No bag and no entry both read as 0.
                return BagEntry(id)?.amount ?? 0;
            case 1:
                GameDataManager manager = GameDataManager.Instance;
                return id switch
                {
                    101 => Gold,
                    102 => GetLong("SVWuxing", 0),
                    103 => GetInt("SVDarksteel", 0),
                    104 => power?.powerNum ?? 0,
                    105 => Diamond,
                    106 => GetInt("SVHonor", 0),
                    111 => GetInt("SVExpGood", 0),
                    112 => GetInt("SVStone", 0),
                    _ => 0,
                };
            // Other types have no amount to report. ChangeItemNum therefore refuses any negative
            // count for them.
            default:
                return 0;
        }
    }

    // Refuses a change that would leave a negative amount.
    public bool ChangeItemNum(int id, int count)
    {
        // Tested before anything is touched, so a refusal leaves the record unchanged: 3 held and
        // a count of -5 gives false.
        if (GetItemNum(id) + count < 0)
            return false;
        GameDataManager manager = GameDataManager.Instance;
        switch (GetItemType(id))
        {
            case 1:
                ChangeCurrency(id, count);
                break;
            case 2:
                if (count != 0)
                    manager.UpdateBag("Equip", true);
                break;
            case 4:
                AddRole(id);
                break;
            case 5:
                bag ??= new Bag();
                // A new item starts at count. An existing one is raised from zero at least, so an
                // amount of -2 and a gain of 3 make 3.
                ItemBag? entry = BagEntry(id);
                if (entry == null)
                    bag.itembags.Add(new ItemBag(id) { amount = count });
                else
                    entry.amount = Math.Max(entry.amount, 0) + count;
                // The save goes through the manager, so it stores GameDataManager.PlayerData; this
                // record must be that one to reach the file.
                manager.UpdateBag("item", true);
                break;
        }
        return true;
    }

    // The currency, card and star totals behind IDs 101 to 116; no floor at zero here.
    internal void ChangeCurrency(int id, int count)
    {
        GameDataManager manager = GameDataManager.Instance;
        // Decides whether the resource changes below are saved at once; the two key currencies are
        // saved regardless.
        bool onFlag = manager.IsSaveResource;
        switch (id)
        {
            case 101:
            // ID 107 is added to the same total as 101.
            case 107:
                Gold += count;
                // Only spending is reported, as a positive amount: -50 is passed on as 50.
                if (count <= -1)
                    manager.updateAchievement(AchievementType.AllSpend, Math.Abs(count), new[] { 0, 101 });
                break;
            // Added up as a long and raising no event, unlike the AddInt currencies.
            case 102: SetInt("SVWuxing", GetLong("SVWuxing", 0) + count, onFlag); break;
            case 103: AddInt("SVDarksteel", count, onFlag, manager.OnDarksteelChangeEvent); break;
            case 105: Diamond += count; break;
            case 106: AddInt("SVHonor", count, onFlag, manager.OnHonorChangeEvent); break;
            case 108: AddInt("SVSilverKey", count, true, manager.OnSilverKeyChangeEvent); break;
            case 109: AddInt("SVGoldKey", count, true, manager.OnGoldKeyChangeEvent); break;
            case 111: AddInt("SVExpGood", count, onFlag, manager.OnExpGoodChangeEvent); break;
            case 112: AddInt("SVStone", count, onFlag, manager.OnStoneChangeEvent); break;
            case 113:
            case 114:
            case 115:
                // IDs 113, 114 and 115 become card types 0, 1 and 2. The count plays no part: one
                // call starts one card.
                GetDoubleCard((DoubleCardType)(id - 113));
                break;
            case 116:
                achievementData.allStar += count;
                // Stars stop at zero: 3 with a count of -5 leaves 0. Nothing is saved here.
                if (achievementData.allStar < 0)
                    achievementData.allStar = 0;
                break;
        }
    }

    private void AddInt(string key, int count, bool save, TarnIntEvent changed)
    {
        int value = GetInt(key, 0) + count;
        SetInt(key, value, save);
        // Listeners get the new total, not the difference, and the record already holds it when
        // they run. The event is raised for a count of 0 as well.
        changed.Invoke(value);
    }

    private ItemBag? BagEntry(int id) => bag?.itembags.Find(b => b.id == id);

    /// <summary>
    /// An empty list can be paid. Entries for the same item are not added together, so list each
    /// item once.
    /// </summary>
    public bool IsCanCost(List<CommondResult> list) => list.TrueForAll(IsCanCost);

    public bool IsCanCost(CommondResult entry) => GetItemNum(entry.resultID) >= entry.count;

    /// <summary>
    /// Pays the entries in order and ignores refusals: one that cannot be paid neither stops the
    /// rest nor undoes those before it. Ask IsCanCost for the whole list first.
    /// </summary>
    public void CostItem(List<CommondResult> list, string reason)
    {
        foreach (CommondResult entry in list)
            CostItem(entry, reason);
    }

    /// <summary>
    /// A cost of 5 is a change of -5, so the test for negative amounts in ChangeItemNum applies.
    /// </summary>
    public void CostItem(CommondResult entry, string reason) => ChangeItemNum(entry.resultID, -entry.count);

    public void GetItem(List<CommondResult> list)
    {
        foreach (CommondResult entry in list)
            GetItem(entry);
    }

    public void GetItem(CommondResult entry) => ChangeItemNum(entry.resultID, entry.count);

    /// <summary>
    /// Sets starting amounts outright, where GetItem would add to them. It neither saves nor raises
    /// events, so the caller does so after the last item.
    /// </summary>
    public void SetInitItem(CommondResult entry)
    {
        if (entry.commondtype == CommondType.Mergan)
        {
            bag ??= new Bag();
            ItemBag? item = BagEntry(entry.resultID);
            if (item == null)
                bag.itembags.Add(new ItemBag(entry.resultID) { amount = entry.count });
            else
                item.amount = entry.count;
            return;
        }
        if (entry.commondtype != CommondType.Normal)
            return;
        // Gold and diamonds are written by key, because their properties would save and raise an
        // event for each one.
        string? key = entry.resultID switch
        {
            101 => "SVGold",
            102 => "SVWuxing",
            103 => "SVDarksteel",
            105 => "SVDiamond",
            106 => "SVHonor",
            111 => "SVExpGood",
            112 => "SVStone",
            _ => null,
        };
        if (key != null)
            SetInt(key, entry.count, false);
    }

    public long Gold
    {
        get => GetLong("SVGold", 0);
        set
        {
            // Asks for a save whatever IsSaveResource says. The event follows even when the amount
            // is the same as before.
            SetInt("SVGold", value, true);
            GameDataManager.Instance.OnGoldChangeEvent.Invoke(value);
        }
    }

    public int Diamond
    {
        get => GetInt("SVDiamond", 0);
        set
        {
            // Stored before the event, so a listener that reads Diamond sees the new amount.
            SetInt("SVDiamond", value, true);
            GameDataManager.Instance.OnDiamondChangeEvent.Invoke(value);
        }
    }

    // Roles -----------------------------------------------------------------------------------------

    public void AddRole(int id)
    {
        StorageLocal();
        GameDataManager.Instance.OnRoleChangeEvent.Invoke();
    }

    /// <summary>
    /// Any ID counts as owned, which is why AddRole keeps no list.
    /// </summary>
    public bool HaveRole(int id) => true;

    public void HandleRoleData() { }

    // Cards -----------------------------------------------------------------------------------------

    public DoubleCardInfo GetDoubleCard(DoubleCardType type)
    {
        // There is one card per type: a second purchase starts the time on the card already
        // listed.
        DoubleCardInfo? card = doubleCardInfos.Find(c => c.type == type);
        if (card == null)
        {
            card = new DoubleCardInfo { type = type };
            doubleCardInfos.Add(card);
        }
        card.StartDoubleTime();
        // Sent after the time has started, so listeners can already read what remains.
        UIManager.SendClassEvent("BuyDoubleCard");
        return card;
    }

    /// <summary>
    /// Reading can also remove the card from doubleCardInfos, so do not call it while looping over
    /// that list.
    /// </summary>
    public long CardRemainTime(DoubleCardType type)
    {
        DoubleCardInfo? card = doubleCardInfos.Find(c => c.type == type);
        return card == null ? 0 : RemainOrDrop(this, card);
    }

    public static long CardRemainTime(DoubleCardInfo card)
    {
        PlayerData? data = GameDataManager.PlayerData;
        // Without a record there is no list to tidy, so only the remaining time is worked out.
        return data == null ? card.FightDoubleRemainTime() : RemainOrDrop(data, card);
    }

    private static long RemainOrDrop(PlayerData data, DoubleCardInfo card)
    {
        long remain = card.FightDoubleRemainTime();
        // A spent card is dropped only under network time; on the device's own clock it stays
        // listed and still gives 0.
        if (remain == 0 && TimeManager.Instance.IsNetworkTime)
            data.doubleCardInfos.Remove(card);
        return remain;
    }

    public bool IsCardExit(DoubleCardType type) => CardRemainTime(type) > 0;

    // Mail --------------------------------------------------------------------------------------------

    public void AddMail(List<CommondResult> results, int titleID, int content)
    {
        TimeManager clock = TimeManager.Instance;
        DateTime now = Clock.LocalNow;
        // The ID follows the last mail's: an empty list starts at 0, and a last ID of 7 gives 8.
        // New mail must therefore go at the end of the list. It runs for seven days from now.
        var mail = new MailInfo
        {
            id = mailInfos.Count == 0 ? 0 : mailInfos[^1].id + 1,
            reward = CommondResult.JoinList(results),
            title = titleID.ToString(CultureInfo.InvariantCulture),
            content = content.ToString(CultureInfo.InvariantCulture),
            start = clock.GetTimeString(now),
            end = clock.GetTimeString(now.AddDays(7)),
            status = false,
            IsWebData = false,
        };
        mailInfos.Add(mail);
        StorageLocal();
        // Sent last, so listeners find the mail in the list and already saved.
        GameDataManager.SendClassEvent(GameDataManager.GetMailSuceess);
    }

    // Free claims and counters --------------------------------------------------------------------

    public long TryGetFreeReceiveTime(int itemID) => mFreeTimeDic.Find(g => g.mGiftID == itemID)?.mTime ?? 0;

    /// <summary>
    /// Keeps one entry per item and overwrites its time; the caller does the saving.
    /// TryGetFreeReceiveTime gives 0 for an item never set.
    /// </summary>
    public long SetFreeReceiveTime(int itemID, long time)
    {
        FreeGiftInfo? gift = mFreeTimeDic.Find(g => g.mGiftID == itemID);
        if (gift == null)
        {
            gift = new FreeGiftInfo { mGiftID = itemID };
            mFreeTimeDic.Add(gift);
        }
        gift.mTime = time;
        return time;
    }

    public int GetCurPushGiftID()
    {
        // 0 means not started yet and is turned into 1, the first ID, on the first read.
        if (_pushGiftID == 0)
            _pushGiftID = 1;
        return _pushGiftID;
    }

    /// <summary>
    /// Read GetCurPushGiftID before stepping on: from 0 this only reaches 1, the ID that a first
    /// read gives anyway.
    /// </summary>
    public void SetNextPushGiftID() => _pushGiftID++;

    public int GiftIndex
    {
        get
        {
            if (_giftIndex == 0)
                _giftIndex = 1;
            return _giftIndex;
        }
    }

    public void finishGuildId(int id)
    {
        // Keeps each ID once, however often it is reported; nothing is saved here.
        if (!finishGuild.Contains(id))
            finishGuild.Add(id);
    }

    public int OpenMainPanelCount
    {
        get => GetInt("SVOpenMainPanel", 0);
        set => SetInt("SVOpenMainPanel", value, true);
    }

    // The highest passed level, held under the manager's cap when one is set.
    public int allowPassID
    {
        get
        {
            int passed = GetInt("SVLEVEL_PASS", 10001);
            int cap = GameDataManager.FindInstance()?.MaxLevelBaseID ?? 0;
            // A cap of 0 means none. With a cap of 10050, a passed level of 10080 reads as 10050
            // and 10020 stays; the stored value is not altered.
            return cap != 0 && cap < passed ? cap : passed;
        }
    }

    /// <summary>
    /// Gives the registration time, not the last login, so handleTimeEvent must have filled regTime
    /// first.
    /// </summary>
    public DateTime GetLoginTime() => TimeManager.Instance.GetFormatDate(regTime);

    public string HeadImg
    {
        get
        {
            // A headID of 0 skips the lookup, and an unknown one finds no row; both then take the
            // first character in the table. Without an asset name only the prefix is returned.
            CharacterData? row = headID == 0 ? null : CharacterDB.Get(headID.ToString(CultureInfo.InvariantCulture));
            row ??= CharacterDB.GetAtIndex(0);
            return "avatar_" + (row != null && row.AssetID.Count > 0 ? row.AssetID[0] : "");
        }
    }

    public void ReturnTrainResources()
    {
        // Cleared before the save, so the file holds the empty list.
        Practices.Clear();
        StorageLocal();
        UploadServer();
    }

    /// <summary>
    /// Writes a log line and sends nothing; StorageLocal is what keeps the data.
    /// </summary>
    public void UploadServer() => Log.Warning("UploadServer");

    public void FinishAchievement(Achievement achievement) { }
}
