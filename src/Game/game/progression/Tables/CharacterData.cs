using Data;
using Core;

// A fighter the player can own. Each tier has its own art; the list of art ids is the list of
// tiers, and entry t of the upgrade costs pays for tier t to t + 1.
public class CharacterData : DataSO, ILocalisedRow
{
    protected string m_Title = "";
    protected List<string> m_AssetID = new();
    protected List<string> m_UIAssetID = new();
    protected List<string> m_SkinID = new();
    protected List<string> m_UpgradeCost = new();
    protected string m_DuplicateReward = "";
    protected string m_SkeletonAsset = "";
    protected List<string> m_SkillID = new();
    protected string m_UltimateSkill = "";
    protected string m_CharacterAudio = "";
    protected string m_UIAnimationRatio = "";

    public string Title => LocUtil.Localize(m_Title);

    public List<string> AssetID => m_AssetID;

    public List<string> UpgradeCostID => m_UpgradeCost;

    public List<string> SkinID => m_SkinID;

    public List<string> SkillID => m_SkillID;

    public string UltimateSkill => m_UltimateSkill;

    public string CharacterAudio => m_CharacterAudio;

    public string UIAnimationRatio => m_UIAnimationRatio;

    public string DuplicateReward => m_DuplicateReward;

    // A document that leaves a list out (null cell) has no tiers rather than failing here.
    public int TierCount => m_AssetID?.Count ?? 0;

    // The generated figure the character is drawn with, on every screen and in battle.
    public string SkeletonName => m_SkeletonAsset;

    public string SkeletonAssetPath => "character/player/" + m_ID + "/" + m_SkeletonAsset;

    public string SkeletonAsset
    {
        get
        {
            string path = SkeletonAssetPath;
            return path.Substring(0, path.LastIndexOf('/'));
        }
    }

    // A tier the row does not have gives an empty id, which loads nothing.
    public string GameplayAssetID(int tier) => TierEntry(m_AssetID, tier) is { } id ? "PlayerModels/" + id + ".kast" : "";

    public string UIAssetID(int tier) => TierEntry(m_UIAssetID, tier) is { } id ? "PlayerUI/" + id + ".kast" : "";

    public string IconID(int tier) => TierEntry(m_AssetID, tier) is { } id ? "Portraits/Portrait_" + id + ".png" : "";

    public string? Icon(int tier) => AssetManager.Instance.LoadSprite(IconID(tier));

    /// <summary>The flattened price of tiering up from <paramref name="tier"/>; empty when there is none.</summary>
    public Dictionary<string, int> UpgradeCost(int tier)
    {
        var items = new Dictionary<string, int>(StringComparer.Ordinal);
        if (TierEntry(m_UpgradeCost, tier) is { } setId && ItemSetDB.TryGet(setId, out ItemSetData? set))
            set.Flatten(items, true);
        return items;
    }

    internal string? UpgradeCostAt(int tier) => TierEntry(m_UpgradeCost, tier);

    private static string? TierEntry(List<string>? list, int tier) =>
        list != null && tier >= 0 && tier < list.Count ? list[tier] : null;

    public IEnumerable<(string Field, string Key)> LocalisationKeys() =>
        new (string Field, string Key)[] { ("Title", m_Title) }.Where(k => !string.IsNullOrEmpty(k.Key));
}
