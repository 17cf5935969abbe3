using System.Globalization;
using Core;
using Data;

// An account-wide stat bonus bought level by level. Entry i of the values is the bonus at owned
// level i + 1, entry i of the costs the price of owned level i to i + 1.
public class TalentData : DataSO, IDataValidate, ILocalisedRow
{
    public enum TalentTabs
    {
        None = 0,
        Offense = 1,
        Defense = 2,
    }

    protected string m_Icon = "";
    protected TalentTabs m_Category;
    protected SkillData.StatType m_Stat;
    protected string m_Title = "";
    protected string m_Desc = "";
    protected List<float> m_Value = new();
    protected List<string> m_Cost = new();

    public string IconID => m_Icon + ".png";

    public string? Icon => AssetManager.Instance.LoadSprite(IconID);

    public TalentTabs Category => m_Category;

    public SkillData.StatType Stat => m_Stat;

    public string Title => LocUtil.Localize(m_Title);

    public List<float> Value => m_Value;

    public List<string> Cost => m_Cost;

    // The index is the owned level minus 1; past the top level the top value holds.
    public float ValueForLevel(int index)
    {
        if (index < 0 || m_Value == null || m_Value.Count == 0)
            return 0f;
        return m_Value[Math.Min(index, m_Value.Count - 1)];
    }

    public string Description(int index) => LocUtil.Localize(m_Desc, ValueForLevel(index));

    public string? OnDataValidate()
    {
        int levels = m_Value?.Count ?? 0;
        int costs = m_Cost?.Count ?? 0;
        return costs >= levels
            ? null
            : "Talent " + ID + " has " + levels.ToString(CultureInfo.InvariantCulture) + " levels but only "
                + costs.ToString(CultureInfo.InvariantCulture) + " costs";
    }

    public IEnumerable<(string Field, string Key)> LocalisationKeys() =>
        new (string Field, string Key)[] { ("Title", m_Title), ("Desc", m_Desc) }.Where(k => !string.IsNullOrEmpty(k.Key));
}
