using Data;

public class ChatTabData : DataSO, ILocalisedRow
{
    protected List<string> m_ChatIDs = new();
    protected string m_Title = "";
    protected string m_Icon = "";
    protected string m_VisibleCriteria = "";

    public IEnumerable<(string Field, string Key)> LocalisationKeys() =>
        new (string Field, string Key)[] { ("Title", m_Title) }.Where(k => !string.IsNullOrEmpty(k.Key));
}
