/*
 * Gives game code typed access to constants kept as table rows, one row per constant. Each
 * property passes a fixed row ID to GetFloat, GetInt or GetString, which look the row up through
 * TryGet and return one of the three forms StaticData holds. Nothing is stored here, so a property
 * costs a lookup on every read. The row IDs are plain strings: renaming a row in the data without
 * its string here makes the property return its fallback silently.
 */
using Data;

// The named constants. Every read is a full lookup (registry, then ID), so a rebuilt table is seen
// at once; a constant the table lacks reads as the caller's default without a message.
public class StaticDB : DataBase<StaticDB, StaticData>
{
    public override bool BuildAsJson => true;

    /// <summary>
    /// The default covers a missing row only. A row whose Value is text that does not parse as a
    /// number still counts as found and gives 0, because StaticData leaves its number fields
    /// untouched.
    /// </summary>
    public static float GetFloat(string id, float defaultValue) =>
        TryGet(id, out StaticData? row) ? row.FloatVal : defaultValue;

    /// <summary>
    /// Returns the number as rounded on import, half to even: a Value of 2.5 reads as 2 and 3.5 as
    /// 4. As with GetFloat, a row holding text gives 0, not the default.
    /// </summary>
    public static int GetInt(string id, int defaultValue) =>
        TryGet(id, out StaticData? row) ? row.IntVal : defaultValue;

    /// <summary>
    /// A numeric Value comes back as the digits of its rounded integer, not as typed: "007" reads
    /// as "7" and "1.5" as "2". A missing row and a null text both give the empty string, so
    /// callers cannot tell them apart.
    /// </summary>
    public static string GetString(string id) =>
        TryGet(id, out StaticData? row) ? row.StringValue ?? "" : "";

    /// <summary>
    /// The row ID here is "AutoAttackID", which differs from the property name.
    /// </summary>
    public static string AutoAttackTalentID => GetString("AutoAttackID");
    public static float MaxDefense => GetFloat("MaxDefense", 0f);
    public static float UltimateCharge => GetFloat("UltimateCharge", 0f);
    public static float UltimateChargePerKill => GetFloat("UltimateChargePerKill", 0f);
    public static string LevelCostID => GetString("LevelCostID");
    public static string ChatCostID => GetString("ChatCostID");
    public static string DailyTaskID => GetString("DailyTaskID");
    public static string LogInTrackerID => GetString("LogInTrackerID");
    public static int MaxLevelSkills => GetInt("MaxLevelSkills", 0);
    public static int EndlessRotationReset => GetInt("EndlessRotationReset", 0);
    public static string KillsTrackableID => GetString("KillsTrackableID");
    public static string LevelCompleteTrackableID => GetString("LevelCompleteTrackableID");
    public static string DoChatTrackableID => GetString("DoChatTrackableID");
    public static string RollGachaTrackableID => GetString("RollGachaTrackableID");
    public static string UpgradeCharacterTrackableID => GetString("UpgradeCharacterTrackableID");
    public static string TierUpCharacterTrackableID => GetString("TierUpCharacterTrackableID");
    public static string UpgradeEquipmentTrackableID => GetString("UpgradeEquipmentTrackableID");
    public static string UpgradeTalentTrackableID => GetString("UpgradeTalentTrackableID");
    public static string StoreFreeCostID => GetString("StoreFreeCostID");
    public static string SoftCurrencyItemID => GetString("SoftCurrencyItemID");
    public static string HardCurrencyItemID => GetString("HardCurrencyItemID");
    public static string EventCurrencyItemID => GetString("EventCurrencyItemID");
    public static string EnergyItemID => GetString("EnergyItemID");
    public static string ReviveShopID => GetString("ReviveShopID");
    public static string ChatRefillShopID => GetString("ChatRefillShopID");
    public static string ChatBoostShopID => GetString("ChatBoostShopID");
    public static string AwayNotificationID => GetString("AwayNotificationID");
    public static string ChatEnergyNotificationID => GetString("ChatEnergyNotificationID");
    public static string MissionNotificationID => GetString("MissionNotificationID");
    /// <summary>
    /// With 0 as the fallback, an absent row and a stored 0 look the same to the caller.
    /// </summary>
    public static int MinimumNotificationDelay => GetInt("MinimumNotificationDelay", 0);
    public static int NotificationRestrictedStart => GetInt("NotificationRestrictedStart", 0);
    public static int NotificationRestrictedEnd => GetInt("NotificationRestrictedEnd", 0);
    public static int NotificationGap => GetInt("NotificationGap", 0);
    public static string NotificationChannelName => GetString("NotificationChannelName");
    public static string NotificationChannelDesc => GetString("NotificationChannelDesc");
    public static int BaseSkipHardCost => GetInt("BaseSkipHardCost", 0);
    public static int SkipHardCostPerHour => GetInt("SkipHardCostPerHour", 0);
    public static string FTUEFeatureUnlockStep => GetString("FTUEFeatureUnlockStep");
    /// <summary>
    /// Read as a float to keep the fraction; through GetInt a value of 1.5 would arrive as 2.
    /// </summary>
    public static float MinCritMult => GetFloat("MinCritMult", 0f);
    public static float BossHPDivisionPoint => GetFloat("BossHPDivisionPoint", 0f);
}
