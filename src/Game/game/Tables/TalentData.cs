/// <summary>
/// Carries one talent row: its tab, the stat it names, display strings, and lists of values and
/// costs that start empty.
/// </summary>
public class TalentData : DataSO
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
}
