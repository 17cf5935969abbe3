/*
 * Carries one mission row and reports the localisation key of its title.
 */
using Data;

public class MissionData : DataSO, ILocalisedRow
{
    protected string m_TitleLoc = "";
    protected int m_Duration;
    protected string m_Reward = "";

    /// <summary>
    /// A null or empty key is filtered out, which leaves an empty sequence.
    /// </summary>
    public IEnumerable<(string Field, string Key)> LocalisationKeys() =>
        new (string Field, string Key)[] { ("TitleLoc", m_TitleLoc) }.Where(k => !string.IsNullOrEmpty(k.Key));
}
