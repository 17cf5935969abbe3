using Data;
using Brackwater.Events;
using Brackwater.Managers;
using Core;

public class MailData : EventData, ILocalisedRow
{
    protected string m_Title = "";
    protected string m_Body = "";
    protected string m_Reward = "";

    public string Title => LocUtil.Localize(m_Title);

    public string Body => LocUtil.Localize(m_Body);

    public string Reward => m_Reward;

    public override string? GetInstancableID(int index, string instanceID) => instanceID;

    // Init runs at every check; only the first check of an occurrence sees it as new. The profile
    // also remembers every occurrence delivered, since a past one is forgotten by the schedule once
    // resolved and a clock set back would see it as new again.
    public override void Init(string instanceID)
    {
        if (EventManager.Instance.EventIsNew(instanceID) && PlayerProfile.Instance.MarkMailDelivered(instanceID))
            PlayerProfile.Instance.AddMail(ID);
    }

    public IEnumerable<(string Field, string Key)> LocalisationKeys() =>
        new (string Field, string Key)[] { ("Title", m_Title), ("Body", m_Body) }.Where(k => !string.IsNullOrEmpty(k.Key));
}
