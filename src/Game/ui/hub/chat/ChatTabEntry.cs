/*
 * Shows one tab and passes its press to the menu's SelectTab. InitInternal fills the cell from its
 * data and decides whether it is visible, and the menu then calls ChangeSelectedState to set which
 * tabs can be pressed.
 */
using Engine.UI;
using Movra;

namespace Core.UI;

// One tab of the chat screen; shown only while one of its chats is open to the player.
public partial class ChatTabEntry : DataBasedEntry<ChatTabData>
{
    protected Image? m_TabIcon;
    protected Text? m_TabTitle;
    protected MovraButton? m_Button;
    protected CharacterChatMenu? m_Menu;

    public string ID => m_Data?.ID ?? "";

    public MovraButton? Button => m_Button;

    protected override void Awake() => m_Button?.RegisterOnActivePressed(Clicked);

    protected override void InitInternal(DataToEntryInfo info)
    {
        if (m_Data == null)
            return;
        if (m_TabIcon != null)
            m_TabIcon.Sprite = HubLayout.SpriteOrPlaceholder(m_Data.Icon, "Portraits/" + m_Data.RawIcon + ".png");
        if (m_TabTitle != null)
            m_TabTitle.Content = m_Data.Title;
        // Hidden unless one unlocked chat is found; ids without a row do not count, so a tab with
        // no chats stays hidden.
        m_Visible = false;
        foreach (string id in m_Data.ChatIDs)
            if (ChatDB.TryGet(id, out ChatData? chat) && !chat.IsLocked)
            {
                m_Visible = true;
                break;
            }
    }

    public void Clicked()
    {
        // The menu is looked up on the first press and kept; if the lookup fails, the next press
        // tries again.
        if (m_Menu == null)
            MenuManager.Instance?.TryGetMenu(out m_Menu);
        if (m_Menu != null && m_Data != null)
            m_Menu.SelectTab(m_Data);
    }

    /// <summary>
    /// False marks the selected tab, whose button is then inactive.
    /// </summary>
    public void ChangeSelectedState(bool active) => m_Button?.SetActive(active);
}
