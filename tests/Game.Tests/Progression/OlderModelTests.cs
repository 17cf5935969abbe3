/*
 * Pins the older state classes from item entries and number texts to saved records, daily counters
 * and achievements. Each test runs on a temporary data folder, a manual clock and a log sink that
 * keeps messages for checking. Tests that need a player record call NewRecord, which also installs
 * it in the static GameDataManager.PlayerData. Whether something was saved is judged by
 * PLAYDATA.dat existing, and a reload is played by restarting the data folder.
 */
using Engine.Logging;
using Engine.Storage;
using Engine.Timing;
using Game.Tests.FrameworkCore;
using Game.Tests.Tables;

namespace Game.Tests.Progression;

// The older player-state model: reward entries, the older game-data manager and its record.
public sealed class OlderModelTests : IDisposable
{
    private readonly TempDataFolder m_Data = new();
    private readonly CapturingLogSink m_Log = new();
    private readonly ManualClock m_Clock = new(new DateTime(2025, 3, 3, 9, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);

    public OlderModelTests()
    {
        Clock.Current = m_Clock;
        // Other sinks are removed first, so messages go to the capturing sink alone until Dispose
        // resets the log.
        Log.ClearSinks();
        Log.AddSink(m_Log);
    }

    public void Dispose()
    {
        m_Data.Dispose();
        Log.Reset();
    }

    /// <summary>
    /// The assignment's value is the new object itself, so the record a test holds and the one the
    /// manager's accessors use are the same.
    /// </summary>
    private static PlayerData NewRecord() => GameDataManager.PlayerData = new PlayerData();

    [Theory]
    [InlineData(10512, CommondType.Normal)]
    [InlineData(905, CommondType.Pet)]
    [InlineData(40001, CommondType.Role)]
    [InlineData(0, CommondType.Null)]
    public void AnEntryWithoutARowHasItsKindAndNeutralLookups(int id, CommondType kind)
    {
        var entry = new CommondResult(id, 3);
        Assert.Equal(kind, entry.commondtype);
        Assert.Equal(("", "", 0), (entry.name, entry.dec, entry.quality));
        Assert.Null(entry.GetIcon());
        Assert.Null(entry.ItemObject);

        Assert.Equal(0, entry.OwnerCount());
        entry.GetReward(true);
        // The text says that the id was not found. Exactly two such lines must come from all the
        // lookups above, so a call that starts or stops logging fails here.
        Assert.Equal(2, m_Log.Messages(LogLevel.Info).Count(m => m == "没有找到id:" + id));
    }

    [Fact]
    public void MergingSumsCountsPerIdInFirstAppearanceOrder()
    {
        Assert.Empty(GameDataManager.Merge(new List<CommondResult>()));
        // The two entries for 101 add up to 12 and stay at the place of the first one.
        List<CommondResult> merged = GameDataManager.Merge(new() { new(101, 5), new(20001, 1), new(101, 7) });
        Assert.Equal(new[] { (101, 12, CommondType.Normal), (20001, 1, CommondType.Equip) },
            merged.Select(e => (e.resultID, e.count, e.commondtype)));
        // Counts that cancel out, 2 and -2, leave an entry with count 0; it is not dropped.
        Assert.Equal(new[] { (5001, 0) }, AchievementAllData.Merge(new() { new(5001, 2), new(5001, -2) }).Select(e => (e.resultID, e.count)));
    }

    [Fact]
    public void SkillDescriptionsLoseTheirPlaceholdersAndBadOnesComeBackUnchanged()
    {
        LogWatch.Expect("|Error Skill ID :6002", "SkillDB.Get() Data 6999 does not exist", "skill info not have des:6003");
        // The rows cover a valid placeholder, which is cut out and leaves two spaces, a lone
        // closing brace, which is not a valid format string, and an empty description.
        Docs.Register(Docs.Of("SkillDB", "SkillData",
            "{\"ID\":\"6001\",\"Title\":\"Slash\",\"Description\":\"Deals {0} damage\"}",
            "{\"ID\":\"6002\",\"Title\":\"Odd\",\"Description\":\"Broken } brace\"}",
            "{\"ID\":\"6003\",\"Title\":\"Mute\",\"Description\":\"\"}"));

        // The keys have no texts, so they show between the missing-text marks.
        Assert.Equal("~~~Deals  damage~~~", new CommondResult(6001, 1).GetSkillDes());
        Assert.Equal("~~~Broken } brace~~~", new CommondResult(6002, 1).GetSkillDes());
        Assert.Contains(m_Log.Messages(LogLevel.Error), m => m.EndsWith("|Error Skill ID :6002", StringComparison.Ordinal));
        Assert.Equal("", new CommondResult(6003, 1).GetSkillDes());
        Assert.Contains("skill info not have des:6003|~~~Mute~~~", m_Log.Messages(LogLevel.Error));
        // An id without a row gives an empty text as well; the missing row shows only in the log.
        Assert.Equal("", new CommondResult(6999, 1).GetSkillDes());
    }

    /// <summary>
    /// Numbers stay whole up to 9999. Digits are cut and not rounded, so 1999999 gives 1.9M. From
    /// millions up one decimal shows below ten units and none from ten on, so 10500000 gives 10M.
    /// Here T stands for 10^9 and P for 10^12. The smallest long has no positive counterpart in the
    /// type and is printed in full.
    /// </summary>
    [Theory]
    [InlineData(1234L, "1234")]
    [InlineData(9999L, "9999")]
    [InlineData(10000L, "10K")]
    [InlineData(999999L, "999K")]
    [InlineData(1000000L, "1.0M")]
    [InlineData(1999999L, "1.9M")]
    [InlineData(10500000L, "10M")]
    [InlineData(1234567890L, "1.2T")]
    [InlineData(1000000000000L, "1.0P")]
    [InlineData(-1500000L, "-1.5M")]
    [InlineData(long.MaxValue, "9.2Z")]
    [InlineData(long.MinValue, "-9223372036854775808")]
    public void NumbersAbbreviateByThousands(long value, string text) =>
        Assert.Equal(text, GameDataManager.GetNumberConversion(value));

    [Fact]
    public void FloatNumbersTruncateFirstAndBadBitIndexesLog()
    {
        LogWatch.Expect("index溢出：");
        // The fraction goes first: 99999.7 becomes 99999 and then 99K, and -0.5 becomes 0 without
        // a sign.
        Assert.Equal("99K", GameDataManager.GetNumberConversion(99999.7f));
        Assert.Equal("0", GameDataManager.GetNumberConversion(-0.5f));
        Assert.Equal(0, GameDataManager.GetIndexBitMask(32));
        // Valid indexes run from 0 to 31. Outside them the result is 0 and not the mask passed in,
        // and each call logs an error.
        Assert.Equal(0, GameDataManager.SetBitMask(7, -1, true));
        Assert.Equal(2, m_Log.Messages(LogLevel.Error).Count(m => m.StartsWith("index溢出：", StringComparison.Ordinal)));
        // 7 is binary 111; clearing bit 1 leaves 101, which is 5.
        Assert.Equal(5, GameDataManager.SetBitMask(7, 1, false));
        // Bit 31 is the sign bit, so its mask is negative and a check for a value above zero would
        // miss it.
        Assert.True(GameDataManager.CheckBitMask(GameDataManager.GetIndexBitMask(31), 31));
    }

    [Fact]
    public void TheBonusChestDayResetsOnTheNextLocalDayAndSurvivesARestart()
    {
        GameDataManager manager = GameDataManager.Instance;
        Assert.True(manager.IsChestNewDay);
        manager.RecordChestNewDay();
        manager.chestGetIndex = 4;
        // From 09:00 to 19:00 is still the same day, so the recorded chest day holds.
        m_Clock.Advance(TimeSpan.FromHours(10));
        Assert.False(manager.IsChestNewDay);
        // Preferences must be written out before the restart, or the recorded day and index would
        // not be there to read back.
        Prefs.Save();

        m_Data.Restart();
        // The clock is installed again after the restart, so the new run carries on from the
        // advanced time.
        Clock.Current = m_Clock;
        Assert.Equal(4, GameDataManager.Instance.chestGetIndex);
        Assert.False(GameDataManager.Instance.IsChestNewDay);
        // Six hours more makes it 01:00 on the next date. Only 16 hours have passed since the
        // chest was recorded, so the date decides and not a span of 24 hours.
        m_Clock.Advance(TimeSpan.FromHours(6));
        Assert.True(GameDataManager.Instance.IsChestNewDay);
    }

    [Fact]
    public void ThePracticeSheetIsBuiltOnceAndRebuiltAfterAClear()
    {
        GameDataManager manager = GameDataManager.Instance;
        ExtraProperty first = manager.praticeProperty;
        Assert.Equal((0f, 0f, 0, 1f), (first.attack, first.maxhp, first.getSkillCount, first.m_AttackSpeed));
        manager.ClearPraticeProperty();
        // After a clear the getter has to build a new sheet instead of returning null.
        Assert.Equal(0f, manager.praticeProperty.attack);
    }

    [Fact]
    public void WithoutARecordTheAccessorsAnswerDefaultsAndWriteNothing()
    {
        // NewRecord is deliberately not called: the two setters below must neither fail nor keep a
        // value.
        GameDataManager manager = GameDataManager.Instance;
        manager.Stone = 5;
        manager.userName = "X";
        // Stone still reads 0 after being set to 5. Subtracting 301 turns the expected default of
        // guide 3 into 0.
        Assert.Equal((0, 1, "4001_A", 0), (manager.Stone, manager.level, manager.GetUserHeadImg, manager.GetGuide(3) - 301));
        Assert.False(manager.IsUnlockLevel(10001));
        // A cost of zero can be met even without a record, while a cost of 1 cannot.
        Assert.True(GameDataManager.IsCanCost(new List<CommondResult> { new(101, 0) }));
        Assert.False(GameDataManager.IsCanCost(new CommondResult(101, 1)));
        Assert.False(DataFiles.Exists("PLAYDATA.dat"));
    }

    [Fact]
    public void KeyedValuesOverridePreferencesAndSaveOnlyOnChange()
    {
        LogWatch.Expect("player data: \"SVHonor\" holds \"lots\", not an integer; read as 7");
        PlayerData record = NewRecord();
        Prefs.SetString("SVName", "FromPrefs");
        Assert.Equal("FromPrefs", GameDataManager.Instance.userName);
        // The first read copied the preference into the record under the same key, so a later
        // change to the preference no longer shows.
        Prefs.SetString("SVName", "Later");
        Assert.Equal("FromPrefs", record.GetString("SVName", ""));
        // Removes any file the steps above may have written, so that its presence afterwards can
        // only come from SetInt.
        DataFiles.Delete("PLAYDATA.dat");

        record.SetInt("SVStone", 3, true);
        Assert.True(DataFiles.Exists("PLAYDATA.dat"));
        DataFiles.Delete("PLAYDATA.dat");
        // The same value again writes nothing, even though the third argument asks for a save.
        record.SetInt("SVStone", 3, true);
        Assert.False(DataFiles.Exists("PLAYDATA.dat"));

        record.SetString("SVHonor", "lots");
        // Text that is not an integer gives the caller's default and an error naming the key.
        Assert.Equal(7, record.GetInt("SVHonor", 7));
        Assert.Contains(m_Log.Messages(LogLevel.Error), m => m.Contains("\"SVHonor\"", StringComparison.Ordinal));
    }

    [Fact]
    public void ItemChangesRefuseGoingNegativeAndRouteByKind()
    {
        PlayerData record = NewRecord();
        // Taking 1 from nothing is refused as a whole: false comes back and the balance stays at
        // 0.
        Assert.False(record.ChangeItemNum(101, -1));
        Assert.Equal(0, record.Gold);

        Assert.True(record.ChangeItemNum(101, 500));
        Assert.True(record.ChangeItemNum(5001, 3));
        Assert.True(record.ChangeItemNum(5001, -1));
        // Item 116 is not kept as a plain count but lands in the achievement data as allStar.
        Assert.True(record.ChangeItemNum(116, 4));
        // One shortage refuses the whole list: the Gold suffices, but only 3 - 1 = 2 of item 5001
        // are held against the 3 asked for.
        Assert.False(record.IsCanCost(new List<CommondResult> { new(101, 400), new(5001, 3) }));
        record.CostItem(new List<CommondResult> { new(101, 400), new(5001, 2) }, "test");
        // What is left is 500 - 400 = 100 Gold and 2 - 2 = 0 of item 5001. Gold reads the same
        // through the item id and through its own property.
        Assert.Equal((100f, 0f, 4, 100L), (record.GetItemNum(101), record.GetItemNum(5001), record.achievementData.allStar, record.Gold));
        Assert.Equal(0, GameDataManager.Instance.getItem(5001));
    }

    [Fact]
    public void TheRecordSurvivesASaveAndAReload()
    {
        PlayerData record = NewRecord();
        record.Gold = 1234;
        record.ChangeItemNum(5002, 2);
        record.endlessInfo.ChangPos(4001);
        record.AddMail(new List<CommondResult> { new(101, 500), new(20001, 1) }, 7, 8);
        // Written explicitly, since the reload below takes its state from the file alone.
        record.StorageLocal();

        m_Data.Restart();
        PlayerData? loaded = PlayerData.Load();
        Assert.NotNull(loaded);
        Assert.Equal(1234, loaded.Gold);
        Assert.Equal(2f, loaded.GetItemNum(5002));
        Assert.Equal(4001, loaded.endlessInfo.pos1);
        MailInfo mail = Assert.Single(loaded.mailInfos);
        // Mail rewards are stored as "id,count" pairs joined by semicolons, and the number 7
        // becomes the title as text. RewardResults parses the pairs back in the same order.
        Assert.Equal(("101,500;20001,1", "7", false), (mail.reward, mail.title, mail.IsWebData));
        Assert.Equal(new[] { (101, 500), (20001, 1) }, mail.RewardResults.Select(e => (e.resultID, e.count)));
    }

    [Fact]
    public void ADamagedRecordFileIsLoggedAndReadsAsNone()
    {
        LogWatch.Expect("Expected depth to be zero");
        // The JSON breaks off inside an array. Load must catch that, log it under the file's name
        // and return null, as it would not do if the parser's exception got through.
        DataFiles.WriteAllText("PLAYDATA.dat", "{\"netDataList\":[{");
        Assert.Null(PlayerData.Load());
        Assert.Contains(m_Log.Messages(LogLevel.Error), m => m.EndsWith("|PLAYDATA", StringComparison.Ordinal));
    }

    /// <summary>
    /// ChangPos toggles an id. One already placed is taken out and the later ones move up, so 4001
    /// leaves 4002, 4003, 0. A new one goes into the first slot holding 0, and with no such slot
    /// the call returns false and changes nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4001, 4002, 4003 }, 4001, true, new[] { 4002, 4003, 0 })]
    [InlineData(new[] { 4001, 4002, 4003 }, 4004, false, new[] { 4001, 4002, 4003 })]
    [InlineData(new[] { 4001, 0, 0 }, 4002, true, new[] { 4001, 4002, 0 })]
    [InlineData(new[] { 4001, 4002, 0 }, 4002, true, new[] { 4001, 0, 0 })]
    public void EndlessSlotsCloseGapsAndFillTheFirstEmptyOne(int[] slots, int id, bool ok, int[] after)
    {
        var endless = new EndlessPlayerData { pos1 = slots[0], pos2 = slots[1], pos3 = slots[2] };
        Assert.Equal(ok, endless.ChangPos(id));
        Assert.Equal(after, endless.posList);
    }

    [Fact]
    public void DailyCountersLapseOnTheNextDay()
    {
        var luck = new LuckDrawInfo();
        luck.StartLuck();
        Assert.Equal(1, luck.Count);
        // The daily count lapses with the date, while the running total stays at 1.
        m_Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(0, luck.Count);
        Assert.Equal(1, luck.totalNum);

        NewRecord();
        // IsBuy2 is set before any refresh has taken place. The first refresh clears it but leaves
        // the role index at 0, so it does not count as a move to the next role.
        var pack = new DailyPackInfo { IsBuy2 = true };
        pack.RefreshInfo();
        Assert.Equal((0, false), (pack.sellRoleIndex, pack.IsBuy2));
        pack.BuyGift(2);
        // A second refresh on the same day must keep the purchase, so the gift stays unavailable.
        pack.RefreshInfo();
        Assert.False(pack.CanBuyGift(2));
        m_Clock.Advance(TimeSpan.FromDays(1));
        pack.RefreshInfo();
        // On the new day the role index moves from 0 to 1 and the gift can be bought again.
        Assert.Equal((1, true), (pack.sellRoleIndex, pack.CanBuyGift(2)));
    }

    [Fact]
    public void SmallRecordsParseAndAnswerAsTheirRowsSay()
    {
        var pair = new NetData();
        // Text without a separator is taken as a key with an empty value.
        pair.ParseString("SVGold");
        Assert.Equal(("SVGold", ""), (pair.key, pair.value));
        // ToString and ParseString must stay inverse to each other; the parse also overwrites the
        // key left from the line before.
        pair.ParseString(new NetData { key = "k", value = "v" }.ToString());
        Assert.Equal(("k", "v"), (pair.key, pair.value));

        Assert.Equal("", new DiamondShopData { mItemID = 112, freeTime = 0 }.AdName);
        Assert.Equal("FreePowerStone", new DiamondShopData { mItemID = 112, freeTime = 1 }.AdName);
        var market = new BlackMarketTable { openStr = "3,9" };
        // "3,9" gives a lowest and a highest level, and a single number such as "7" still gives
        // the lowest.
        Assert.Equal((3, 9, 7), (market.MinOpenLevel, market.MaxOpenLevel, new BlackMarketTable { openStr = "7" }.MinOpenLevel));

        var shop = new RecycleShopData { shopItemCount = new() { 3, 5 } };
        var seen = new HashSet<int>();
        // Both ends of the 3 to 5 range must turn up. With even draws, 200 of them make it
        // practically impossible to miss one of three values.
        for (int i = 0; i < 200; i++)
            seen.Add(shop.RandomAmont);
        Assert.Equal(new[] { 3, 4, 5 }, seen.Order());
    }

    /// <summary>
    /// The statuses combine like two bits: a plain claim adds 1 and a special one adds 2. So 1 with
    /// a special claim and 2 with a plain one both give 3, and repeating a claim changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(0, true, 2)]
    [InlineData(1, true, 3)]
    [InlineData(1, false, 1)]
    [InlineData(2, false, 3)]
    [InlineData(3, true, 3)]
    public void AchievementRewardsMoveThroughTheirStatuses(int status, bool special, int after)
    {
        NewRecord();
        var data = new AchievementAllData { rewardList = new() { status } };
        data.ReceiveReward(0, special);
        Assert.Equal(after, data.getRewardStatus(0));
        // The record is written in each case, including those where the status stays the same.
        Assert.True(DataFiles.Exists("PLAYDATA.dat"));
    }

    [Fact]
    public void MultiDayAchievementsCountDaysAtTheTarget()
    {
        var achievement = new Achievement(1)
        {
            _template = new AchievementData { value1 = 5, value3 = 10, finishDay = 2 },
        };
        achievement.InitValue();
        // The argument 4 does not meet value1, which is 5, so the update is turned down.
        Assert.False(achievement.UpdateInfo(20, true, new[] { 4 }));
        Assert.True(achievement.UpdateInfo(20, true, new[] { 5 }));
        // Progress is capped at the target, 20 becoming 10, and the second value counts the days
        // on which the target was reached. One day of the required two is not yet a finish.
        Assert.Equal(new long[] { 10, 1 }, achievement.values);
        Assert.False(achievement.IsFinish);
        // Opens a new day, so that reaching 10 again counts as the second day and the star can be
        // collected.
        achievement.RefreshEveryDay();
        achievement.UpdateInfo(10, false, new[] { 5 });
        Assert.True(achievement.CanReceiveStar);
    }
}
