using Brackwater.Managers;
using Engine.Logging;
using Engine.UI;
using Movra;

namespace Core.UI;

// One uncollected mail: its texts and reward, claimed with the claim button, or cleared with the
// clear button when it carries nothing. Either removes the mail, so nothing is granted twice.
public partial class MailEntry : DataBasedEntry<MailData>
{
    protected Text? m_Header;
    protected Text? m_Body;
    protected MovraButton? m_ClearButton;
    protected MovraButton? m_ClaimButton;
    protected Engine.Scenes.SceneObject? m_RewardObject;
    protected List<ItemEntry> m_ItemDisplays = new();

    public bool RewardShown => m_RewardObject != null && m_RewardObject.ActiveSelf;

    public bool ClearShown => m_ClearButton != null && m_ClearButton.SceneObject.ActiveSelf;

    public IReadOnlyList<ItemEntry> ItemDisplays => m_ItemDisplays;

    public string HeaderText => m_Header?.Content ?? "";

    protected override void Awake()
    {
        base.Awake();
        m_ClearButton?.RegisterOnActivePressed(MarkRead);
        m_ClaimButton?.RegisterOnActivePressed(MarkRead);
    }

    protected override void InitInternal(DataToEntryInfo info)
    {
        m_Visible = true;
        if (m_Data == null)
            return;
        if (m_Header != null)
            m_Header.Content = m_Data.Title;
        if (m_Body != null)
            m_Body.Content = m_Data.Body;
        Dictionary<string, int> items = LiveText.Flatten(m_Data.Reward);
        LiveText.ShowItems(m_ItemDisplays, items);
        m_RewardObject?.SetActive(items.Count > 0);
        m_ClearButton?.SceneObject.SetActive(items.Count == 0);
    }

    public void MarkRead()
    {
        if (m_Data == null)
            return;
        PlayerProfile profile = PlayerProfile.Instance;
        if (!string.IsNullOrEmpty(m_Data.Reward))
            profile.AddItem(m_Data.Reward, 1);
        profile.RemoveMail(m_Data.ID);
        m_Data = null;
        SceneObject.SetActive(false);
    }

    // A mail is shown only when its reward is empty or names an item set: any other ID would be
    // granted as an unknown key, so such a mail stays hidden (and in the profile) until the data is fixed.
    public static bool IsShowable(MailData mail)
    {
        if (string.IsNullOrEmpty(mail.Reward) || ItemSetDB.Contains(mail.Reward))
            return true;
        Log.Error("[MailMenu] Mail " + mail.ID + " names the reward " + mail.Reward + ", which is no item set; the mail is hidden");
        return false;
    }
}
