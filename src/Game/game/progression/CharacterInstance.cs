using System.Globalization;
using Data;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Brackwater.Managers;

// One owned (or, for a level's loan, forced) character: its level and tier are the saved state;
// the row, the stats and the prices are read from the tables. The level climbs to the tier's cap,
// where the next step is a tier-up that keeps the level.
public class CharacterInstance
{
    private const int DefaultMaxLevel = 10;

#pragma warning disable IDE0044 // the account load fills it
    [JsonProperty] private string m_CharID = "";
#pragma warning restore IDE0044
    [JsonProperty] private int m_Level = 1;
    [JsonProperty] private int m_Tier;

    private CharacterData? m_CharacterData;
    private CharacterDB? m_CharacterDataTable;
    private ExtraProperty _initProperty;
    private readonly bool m_Forced;

    public CharacterInstance(string id, int level, int tier, bool forced)
    {
        m_CharID = id;
        m_Level = level;
        m_Tier = tier;
        m_Forced = forced;
    }

    [JsonConstructor]
    private CharacterInstance()
    {
    }

    public string ID => m_CharID;

    public int Level => m_Level;

    public int Tier => m_Tier;

    public bool Force => m_Forced;

    // Kept once found; found again when the table has been rebuilt since (a data update).
    public CharacterData? CharacterData
    {
        get
        {
            DBManager.TryGet(out CharacterDB? table);
            if (!EngineObject.Alive(m_CharacterData) || !ReferenceEquals(table, m_CharacterDataTable))
            {
                m_CharacterDataTable = table;
                m_CharacterData = table != null && table.TryGetValue(m_CharID, out CharacterData? row) ? row : null;
            }
            return m_CharacterData;
        }
    }

    public int MaxLevel =>
        StaticDB.GetInt(string.Format(CultureInfo.InvariantCulture, "MaxLevelForTier{0}", m_Tier), DefaultMaxLevel);

    public ThreeProperty GetBaseProperty()
    {
        LevelUpData? row = LevelRow();
        return row == null
            ? new ThreeProperty(attack: 0, hp: 0, DEF: 0)
            : new ThreeProperty(attack: row.Attack, hp: row.Health, DEF: row.Defence);
    }

    public ExtraProperty totalProperty
    {
        get
        {
            ThreeProperty stats = GetBaseProperty();
            return new ExtraProperty(stats.hp, stats.attack, stats.DEF, 0) { skills = Array.Empty<string>() };
        }
    }

    // The starting sheet comes from the first level row whatever this character's level is.
    public ExtraProperty InitProperty
    {
        get
        {
            if (_initProperty.maxhp == 0f && LevelUpDB.GetCount() > 0 && LevelUpDB.GetAtIndex(0) is { } first)
                _initProperty = new ExtraProperty(first.Health, first.Attack, first.Defence, 0);
            return _initProperty;
        }
    }

    public string UpgradeCostID => LevelRow()?.UpgradeCostID ?? "";

    public bool IsTierUp() => m_Level == MaxLevel && m_Tier < TierCount - 1;

    // At the last tier's cap: nothing further to buy.
    public bool IsMaxed => m_Level >= MaxLevel && !IsTierUp();

    // The item set that the next upgrade charges: the tier-up set at a tier's cap, else the
    // level-up set; null once maxed.
    public string? NextUpgradeCostID => IsTierUp() ? CharacterData?.UpgradeCostAt(m_Tier) : IsMaxed ? null : UpgradeCostID;

    public Dictionary<string, int> UpgradeCost
    {
        get
        {
            if (IsTierUp())
                return CharacterData!.UpgradeCost(m_Tier);
            return LevelRow()?.UpgradeCost() ?? new Dictionary<string, int>(StringComparer.Ordinal);
        }
    }

    public bool CanUpgrade()
    {
        if (m_Level >= MaxLevel)
            return false;
        LevelUpData? row = LevelRow();
        return row != null && PlayerProfile.Instance.CanAfford(row.UpgradeCostID, 1);
    }

    public bool Upgrade()
    {
        if (!CanUpgrade())
            return false;
        PlayerProfile.Instance.RemoveItem(LevelRow()!.UpgradeCostID, 1);
        m_Level++;
        FeedTrackers(StaticDB.UpgradeCharacterTrackableID);
        CharacterManager.Instance.IsDirty = true;
        return true;
    }

    public bool CanTierUp() =>
        IsTierUp() && CharacterData!.UpgradeCostAt(m_Tier) is { } cost && PlayerProfile.Instance.CanAfford(cost, 1);

    public bool TierUp()
    {
        if (!CanTierUp())
            return false;
        PlayerProfile.Instance.RemoveItem(CharacterData!.UpgradeCostAt(m_Tier)!, 1);
        m_Tier++;
        FeedTrackers(StaticDB.TierUpCharacterTrackableID);
        CharacterManager.Instance.IsDirty = true;
        return true;
    }

    public List<EquipmentInstance> GetEquipment() => EquipmentManager.Instance.GetEquippedInstances(m_CharID);

    private int TierCount => CharacterData?.TierCount ?? 0;

    private LevelUpData? LevelRow() =>
        LevelUpDB.TryGet(m_Level.ToString(CultureInfo.InvariantCulture), out LevelUpData? row) ? row : null;

    // Tasks count all characters under the tracking id and one character under id + "_" + character.
    private void FeedTrackers(string trackableID)
    {
        if (!TrackableDB.TryGet(trackableID, out TrackableData? tracker))
            return;
        TrackableManager.Instance.AddToTrackers(tracker.TrackingID, 1);
        TrackableManager.Instance.AddToTrackers(tracker.TrackingID + "_" + m_CharID, 1);
    }
}
