/*
 * Holds one character's id, level and tier, and reads its row, level cap and stats from the
 * tables. The id constructor finds the row at once, while a deserialized object finds it through
 * CharacterData. Upgrade checks the cap itself, but Advande raises the tier unchecked, so
 * CanAdvance is the test to make first.
 */
using System.Globalization;

// An owned character of the older record. Its row is the character whose asset list names the ID;
// the position there is its tier.
[Serializable]
public class Rol1e : BaseInfo
{
    public int uniqueRoleID;
    public int level;
    public int m_Tier;
    public int normalFightIndex = -1;
    public int endlessFightIndex = -1;
    [NonSerialized] public CharacterData? m_CharacterData;
    public ExtraProperty _initProperty;

    public Rol1e() { }

    public Rol1e(int id, int level)
    {
        this.id = id;
        // Keeps the last two digits: 1234 gives 34.
        uniqueRoleID = id % 100;
        this.level = level;
        string text = id.ToString(CultureInfo.InvariantCulture);
        m_CharacterData = FindRow(text);
        // Third in the list means tier 2; no row leaves tier 0.
        m_Tier = m_CharacterData == null ? 0 : m_CharacterData.AssetID.IndexOf(text);
    }

    public int Tier => m_Tier;

    /// <summary>
    /// The row is not serialized, so it is looked up on first use; a failed lookup is not
    /// remembered and runs again next time.
    /// </summary>
    public CharacterData? CharacterData => m_CharacterData ??= FindRow(id.ToString(CultureInfo.InvariantCulture));

    private static CharacterData? FindRow(string assetId)
    {
        foreach (CharacterData row in CharacterDB.GetValues())
        {
            if (row.AssetID.Contains(assetId))
                return row;
        }
        return null;
    }

    /// <summary>
    /// Modes other than ENDLESS and NORMAL read as -1, and SetFightIndex ignores them.
    /// </summary>
    public int GetFightIndex(GameMode mode) => mode switch
    {
        GameMode.ENDLESS => endlessFightIndex,
        GameMode.NORMAL => normalFightIndex,
        _ => -1,
    };

    public void SetFightIndex(GameMode mode, int index)
    {
        if (mode == GameMode.ENDLESS)
            endlessFightIndex = index;
        else if (mode == GameMode.NORMAL)
            normalFightIndex = index;
    }

    public int MaxLevel => StaticDB.GetInt("MaxLevelForTier" + m_Tier.ToString(CultureInfo.InvariantCulture), 10);

    public void Upgrade()
    {
        if (level < MaxLevel)
            level++;
    }

    public bool CanUpgrade() => level < MaxLevel;

    public void Advande() => m_Tier++;

    /// <summary>
    /// With three tiers, tiers 0 and 1 can advance at the level cap, but tier 2 cannot.
    /// </summary>
    public bool CanAdvance() => CharacterData is { } row && level == MaxLevel && m_Tier < row.TierCount - 1;

    public ThreeProperty GetBaseProperty() =>
        LevelUpDB.TryGet(level.ToString(CultureInfo.InvariantCulture), out LevelUpData? row)
            ? new ThreeProperty(row.Attack, row.Health, row.Defence)
            : new ThreeProperty(0, 0, 0);

    public ExtraProperty InitProperty
    {
        get
        {
            // A maxhp of 0 means not filled yet; the first level row is used whatever this
            // character's level.
            if (_initProperty.maxhp == 0f && LevelUpDB.GetAtIndex(0) is { } first)
                _initProperty = new ExtraProperty(first.Health, first.Attack, first.Defence, 0);
            return _initProperty;
        }
    }
}
