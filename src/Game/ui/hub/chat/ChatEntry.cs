using System.Globalization;
using Engine.Logging;
using Engine.UI;
using Movra;

namespace Core.UI;

// One chat in the list: portrait, title (or "locked") and how many of its messages were read.
// A chat whose chain or one of its messages has no row is hidden: it could neither show nor
// charge anything sensibly.
public partial class ChatEntry : DataBasedEntry<ChatData>
{
    // Broken chains already reported, so a rebuild of the list does not log again.
    private static readonly HashSet<string> s_Reported = new(StringComparer.Ordinal);

    static ChatEntry() => Engine.EngineHost.AddResetHook(s_Reported.Clear);

    protected Image? m_Icon;
    protected Text? m_Title;
    protected MovraButton? m_Button;
    protected Text? m_Counter;
    protected CharacterChatMenu? m_Menu;
    protected ChatChainData? m_ChatChainData;

    public string ID => m_Data?.ID ?? "";

    public string TitleText => m_Title?.Content ?? "";

    public string CounterText => m_Counter?.Content ?? "";

    public MovraButton? Button => m_Button;

    protected override void Awake() => m_Button?.RegisterOnActivePressed(Clicked);

    protected override void InitInternal(DataToEntryInfo info)
    {
        m_ChatChainData = null;
        if (m_Data == null)
            return;
        if (!IsPlayable(m_Data, out m_ChatChainData))
        {
            m_Visible = false;
            return;
        }
        m_Visible = true;
        bool locked = m_Data.IsLocked;
        m_Button?.SetActive(!locked);
        if (m_Title != null)
            m_Title.Content = locked ? LocUtil.Localize("TXT_Locked") : m_Data.Title;
        if (m_Icon != null)
        {
            string? icon = m_Data.Icon;
            m_Icon.SceneObject.SetActive(icon != null || !string.IsNullOrEmpty(m_Data.RawIcon));
            m_Icon.Sprite = HubLayout.SpriteOrPlaceholder(icon, "Portraits/" + m_Data.RawIcon + ".png");
        }
        DoCount();
    }

    // Whether the chat's chain and every message of it have rows; a broken one is logged once.
    public static bool IsPlayable(ChatData chat, out ChatChainData? chain)
    {
        ArgumentNullException.ThrowIfNull(chat);
        string? missing = null;
        if (!ChatChainDB.TryGet(chat.ChainID, out chain))
            missing = "chain " + chat.ChainID;
        else
            foreach (string id in chain.DialogueID)
                if (!DialogueDB.Contains(id))
                {
                    missing = "message " + id;
                    break;
                }
        if (missing == null)
            return true;
        if (s_Reported.Add(chat.ID))
            Log.Error("[ChatEntry] Chat " + chat.ID + " names the missing " + missing + "; the chat is hidden");
        chain = null;
        return false;
    }

    public void DoCount()
    {
        if (m_Data == null || m_ChatChainData == null || m_Counter == null)
            return;
        int reached = Brackwater.Managers.ChatManager.Instance.CurrentChatProgress(m_Data.ID);
        int count = 0;
        for (int i = 0; i < m_ChatChainData.DialogueID.Count && i <= reached; i++)
            if (m_ChatChainData.MessageUnlocked(i))
                count++;
        m_Counter.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, m_ChatChainData.MessageTotal);
    }

    public void Clicked()
    {
        if (m_Menu == null)
            MenuManager.Instance?.TryGetMenu(out m_Menu);
        if (m_Menu != null && m_Data != null)
            m_Menu.SelectChat(m_Data, this);
    }

    public void ChangeSelectedState(bool active) => m_Button?.SetActive(active && m_Data is { IsLocked: false });
}
