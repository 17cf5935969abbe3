/*
 * One chat tab: the chats it lists, its title key, icon name and visibility condition, with text,
 * sprite and hidden state worked out at each read.
 */
using Data;
using Core;

public class ChatTabData : DataSO, ILocalisedRow
{
    protected List<string> m_ChatIDs = new();
    protected string m_Title = "";
    protected string m_Icon = "";
    protected string m_VisibleCriteria = "";

    public List<string> ChatIDs => m_ChatIDs;

    public string Title => LocUtil.Localize(m_Title);

    public string RawIcon => m_Icon;

    public string? Icon => string.IsNullOrEmpty(m_Icon) ? null : AssetManager.Instance.LoadSprite("Portraits/" + m_Icon + ".png");

    /// <summary>
    /// No criterion means visible; otherwise the tab is hidden while the check fails.
    /// </summary>
    public bool IsHidden => !string.IsNullOrEmpty(m_VisibleCriteria) && !CriteriaDB.CheckCriteria(m_VisibleCriteria, Array.Empty<string>());

    public IEnumerable<(string Field, string Key)> LocalisationKeys() =>
        new (string Field, string Key)[] { ("Title", m_Title) }.Where(k => !string.IsNullOrEmpty(k.Key));
}
