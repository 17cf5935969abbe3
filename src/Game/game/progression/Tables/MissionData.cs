using Core;
using Data;

// A timed mission: it runs for its duration in real minutes, then its reward set can be collected.
public class MissionData : DataSO, IDataValidate, ILocalisedRow
{
    protected string m_TitleLoc = "";
    protected float m_Duration;
    protected string m_Reward = "";

    public string Title => LocUtil.Localize(m_TitleLoc);

    /// <summary>Minutes.</summary>
    public float Duration => m_Duration;

    public string Reward => m_Reward;

    public string? OnDataValidate()
    {
        if (string.IsNullOrEmpty(m_Reward))
            return "[MissionData] null reward in mission " + ID;
        if (!(m_Duration > 0f))
            return "[MissionData] negative duration in mission " + ID;
        return null;
    }

    public IEnumerable<(string Field, string Key)> LocalisationKeys() =>
        new (string Field, string Key)[] { ("TitleLoc", m_TitleLoc) }.Where(k => !string.IsNullOrEmpty(k.Key));
}
