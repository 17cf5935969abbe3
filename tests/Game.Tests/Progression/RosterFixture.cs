/*
 * Prepares the ground for roster tests: a temporary data folder, a captured log, a fixed login,
 * the tables and the trackers. The constructor sets these up in that order and clears the log
 * last, so Errors starts with what the test itself causes. Tests then act through Profile and Give
 * and read counts with Tracked. RegisterTables can also be called in the middle of a test to
 * replace the tables.
 */
using System.Globalization;
using Brackwater.Managers;
using Engine.Logging;
using Engine.Services;
using Game.Tests.FrameworkCore;
using Game.Tests.Services;
using Game.Tests.Tables;

namespace Game.Tests.Progression;

// Characters, levels and talents built in code. Levels cost 10 Gold times the level; the tier-0 cap
// is the default (no constant), tier 1 caps at 12 and tier 2 at 14. "A" has three tiers and a
// duplicate reward, "B" one tier, "C" two tiers and no duplicate reward. Trackers are registered
// for every tracking id the managers feed, so their counts can be read back.
internal sealed class RosterFixture : IDisposable
{
    /// <summary>
    /// The last level equals the tier 2 cap of 14, so the level table ends where the highest cap
    /// does.
    /// </summary>
    public const int LevelRows = 14;

    private readonly TempDataFolder m_Data = new();

    public RosterFixture()
    {
        Log = new CapturingLogSink();
        // The full name is needed because the Log property of this class hides the logging class
        // of the same name.
        Engine.Logging.Log.ClearSinks();
        Engine.Logging.Log.AddSink(Log);
        EngineServices.Platform = new FixedPlatform { LoginInfo = new PublisherLoginInfo("player-1") };
        RegisterTables();
        // Besides the shared trackers only "A" has its own, so level and tier counts for "B" and
        // "C" can be read only through the shared ones.
        foreach (string tracker in new[] { "CharUp", "CharUp_A", "CharTier", "CharTier_A", "TalentUp" })
            TrackableManager.Instance.RegisterTracker(tracker, "run", null, null);
        Log.Clear();
    }

    public CapturingLogSink Log { get; }

    public IEnumerable<string> Errors => Log.Messages(LogLevel.Error);

    public static PlayerProfile Profile => PlayerProfile.Instance;

    /// <summary>
    /// The second argument must match the "run" given at registration for the same tracker to be
    /// found.
    /// </summary>
    public static int Tracked(string tracker) => TrackableManager.Instance.GetTrackerValue(tracker, "run");

    public static void Give(string item, int count) => Profile.AddItem(item, count);

    // Registers the tables again, as a data update does: every row object is new.
    public static void RegisterTables()
    {
        var levels = new List<string>();
        // The trailing number in a tier set's id matches its place in the character's UpgradeCost
        // list. SET_Tier_A_1 and SET_Tal_3 ask for two items each, so holding only one of them is
        // not enough.
        var sets = new List<string>
        {
            "{\"ID\":\"SET_Tier_A_0\",\"ItemID\":[\"Diamond\"],\"Quantity\":[5]}",
            "{\"ID\":\"SET_Tier_A_1\",\"ItemID\":[\"Diamond\",\"Gold\"],\"Quantity\":[10,100]}",
            "{\"ID\":\"SET_Tier_C_0\",\"ItemID\":[\"Diamond\"],\"Quantity\":[7]}",
            "{\"ID\":\"SET_Dup_A\",\"ItemID\":[\"Diamond\"],\"Quantity\":[30]}",
            "{\"ID\":\"SET_Tal_1\",\"ItemID\":[\"Scroll\"],\"Quantity\":[1]}",
            "{\"ID\":\"SET_Tal_2\",\"ItemID\":[\"Scroll\"],\"Quantity\":[2]}",
            "{\"ID\":\"SET_Tal_3\",\"ItemID\":[\"Scroll\",\"Gold\"],\"Quantity\":[3,5]}",
        };
        for (int n = 1; n <= LevelRows; n++)
        {
            string level = n.ToString(CultureInfo.InvariantCulture);
            // The last level has nothing above it and gets an empty cost id, so cost sets exist
            // for levels 1 to 13 only.
            string cost = n < LevelRows ? "SET_Lv_" + level : "";
            // Health and attack rise evenly, from 500 and 50 at level 1 to 1150 and 115 at level
            // 14. Defence is 1 on the first row and 0 on the others.
            levels.Add("{\"ID\":\"" + level + "\",\"Health\":" + (500 + 50 * (n - 1)).ToString(CultureInfo.InvariantCulture)
                + ",\"Attack\":" + (50 + 5 * (n - 1)).ToString(CultureInfo.InvariantCulture) + ",\"Defence\":" + (n == 1 ? "1" : "0")
                + ",\"UpgradeCostId\":\"" + cost + "\"}");
            // Level 1 costs 10 Gold and level 13 costs 130, so going from 1 to 14 takes 910 in
            // all.
            if (cost.Length > 0)
                sets.Add("{\"ID\":\"" + cost + "\",\"ItemID\":[\"Gold\"],\"Quantity\":[" + (10 * n).ToString(CultureInfo.InvariantCulture) + "]}");
        }
        // Cross-references must stay in step: each character has one upgrade cost fewer than it
        // has assets, and each talent one cost per value. No constant is given for tier 0, which
        // leaves its cap at the default. TAL_One has a single step worth 0, and both steps of
        // TAL_Dear cost 3 Scroll and 5 Gold.
        Docs.Register(
            Docs.Items("{\"ID\":\"Gold\"}", "{\"ID\":\"Diamond\"}", "{\"ID\":\"Scroll\"}"),
            Docs.Of("ItemSetDB", "ItemSetData", sets.ToArray()),
            Docs.Constants(
                "{\"ID\":\"MaxLevelForTier1\",\"Value\":12}",
                "{\"ID\":\"MaxLevelForTier2\",\"Value\":14}",
                "{\"ID\":\"UpgradeCharacterTrackableID\",\"Value\":\"TRK_CharUp\"}",
                "{\"ID\":\"TierUpCharacterTrackableID\",\"Value\":\"TRK_CharTier\"}",
                "{\"ID\":\"UpgradeTalentTrackableID\",\"Value\":\"TRK_TalentUp\"}"),
            Docs.Of("TrackableDB", "TrackableData",
                "{\"ID\":\"TRK_CharUp\",\"TrackingID\":\"CharUp\"}",
                "{\"ID\":\"TRK_CharTier\",\"TrackingID\":\"CharTier\"}",
                "{\"ID\":\"TRK_TalentUp\",\"TrackingID\":\"TalentUp\"}"),
            Docs.Of("LevelUpDB", "LevelUpData", levels.ToArray()),
            Docs.Of("CharacterDB", "CharacterData",
                "{\"ID\":\"A\",\"Title\":\"CHAR_A\",\"AssetID\":[\"A_T0\",\"A_T1\",\"A_T2\"],\"UIAssetID\":[\"AUI_T0\",\"AUI_T1\",\"AUI_T2\"],"
                    + "\"UpgradeCost\":[\"SET_Tier_A_0\",\"SET_Tier_A_1\"],\"DuplicateReward\":\"SET_Dup_A\",\"SkeletonAsset\":\"a_skel\"}",
                "{\"ID\":\"B\",\"AssetID\":[\"B_T0\"],\"UpgradeCost\":[],\"DuplicateReward\":\"\"}",
                "{\"ID\":\"C\",\"AssetID\":[\"C_T0\",\"C_T1\"],\"UpgradeCost\":[\"SET_Tier_C_0\"],\"DuplicateReward\":\"\"}"),
            Docs.Of("TalentDB", "TalentData",
                "{\"ID\":\"TAL_Atk\",\"Category\":\"Offense\",\"Stat\":\"Damage\",\"Value\":[10,20,30],\"Cost\":[\"SET_Tal_1\",\"SET_Tal_2\",\"SET_Tal_3\"]}",
                "{\"ID\":\"TAL_One\",\"Category\":\"Defense\",\"Stat\":\"MaxHp\",\"Value\":[0],\"Cost\":[\"SET_Tal_1\"]}",
                "{\"ID\":\"TAL_Dear\",\"Category\":\"Defense\",\"Stat\":\"Armor\",\"Value\":[1,2],\"Cost\":[\"SET_Tal_3\",\"SET_Tal_3\"]}"));
    }

    public void Dispose()
    {
        Engine.Logging.Log.Reset();
        m_Data.Dispose();
    }
}
