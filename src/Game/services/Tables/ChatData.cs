using Data;
using Core;

// One chat of the messenger: its chain of messages and the criteria that unlock it.
public class ChatData : DataSO, ILocalisedRow
{
    protected string m_ChainID = "";
    protected string m_Criteria = "";
    protected string m_Icon = "";
    protected string m_Title = "";

    public string ChainID => m_ChainID;

    public string? Icon => string.IsNullOrEmpty(m_Icon) ? null : AssetManager.Instance.LoadSprite("Portraits/" + m_Icon + ".png");

    public string RawIcon => m_Icon;

    public string Title => LocUtil.Localize(m_Title);

    // A criteria ID without a row fails, so such a chat stays locked.
    public bool IsLocked => !string.IsNullOrEmpty(m_Criteria) && !CriteriaDB.CheckCriteria(m_Criteria, Array.Empty<string>());

    public IEnumerable<(string Field, string Key)> LocalisationKeys() =>
        new (string Field, string Key)[] { ("Title", m_Title) }.Where(k => !string.IsNullOrEmpty(k.Key));
}
