/*
 * Drives the chat screen from tab choice to running conversation. OnOpen builds the tab cells and
 * picks a tab, SelectTab rebuilds the chat cells and may start a chat, and SelectChat hands that
 * chat's chain to the widget. The widget calls back after a new message or reply, which runs
 * SelectTab again for the current tab to refresh the list. m_SelectedTab and m_SelectedChain let
 * that refresh leave the open conversation running.
 */
using Brackwater.Managers;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Movra;

namespace Core.UI;

// The messenger: tabs of chats, the chats of the selected tab, and the selected chat's
// conversation. The last tab chosen is remembered across runs.
public partial class CharacterChatMenu : FullscreenMenu<NullMenuData>
{
    public const string TABPLAYERPREF = "LastTabSelected";
    public const string CHAT_ENERGY_ITEM_ID = "ChatEnergy";

    protected Text? m_TabHeader;
    protected Text? m_ChatHeader;
    protected ChatTabEntry? m_TabKast;
    protected Transform? m_TabContainer;
    protected ChatEntry? m_ChatKast;
    protected Transform? m_ChatContainer;
    protected ChatChainWidget? m_ChatWidget;
    protected EnergyReadoutEntry? m_ReadoutEntry;
    protected MovraButton? m_MovraButton;
    protected DataToEntryFactory<ChatEntry>? m_ChatEntries;
    protected DataToEntryFactory<ChatTabEntry>? m_TabEntries;
    protected ChatTabData? m_SelectedTab;
    protected ChatData? m_SelectedChain;
    /// <summary>
    /// Refilled by SelectTab; an index into this list is also used as the index of the matching
    /// cell in ChatCells.
    /// </summary>
    protected readonly List<ChatData> m_ChatDatasForTab = new();

    public ChatTabData? SelectedTab => m_SelectedTab;

    public ChatData? SelectedChat => m_SelectedChain;

    public ChatChainWidget? Widget => m_ChatWidget;

    public EnergyReadoutEntry? Readout => m_ReadoutEntry;

    public string TabHeader => m_TabHeader?.Content ?? "";

    public string ChatHeader => m_ChatHeader?.Content ?? "";

    /// <summary>
    /// Empty until OnOpen has made the factory, so callers can loop over it earlier.
    /// </summary>
    public IReadOnlyList<ChatEntry> ChatCells => m_ChatEntries?.Entries ?? Array.Empty<ChatEntry>();

    public IReadOnlyList<ChatTabEntry> TabCells => m_TabEntries?.Entries ?? Array.Empty<ChatTabEntry>();

    protected override void Awake()
    {
        base.Awake();
        m_MovraButton?.RegisterOnActivePressed(OpenInventory);
    }

    protected override void OnOpen(NullMenuData? data)
    {
        m_TabKast?.SceneObject.SetActive(false);
        m_ChatKast?.SceneObject.SetActive(false);
        // The factories are made on the first open and kept for later ones; without a template or
        // container the list stays unbuilt.
        if (m_ChatEntries == null && m_ChatKast != null && m_ChatContainer != null)
            m_ChatEntries = new DataToEntryFactory<ChatEntry>(m_ChatKast, m_ChatContainer);
        if (m_TabEntries == null && m_TabKast != null && m_TabContainer != null)
            m_TabEntries = new DataToEntryFactory<ChatTabEntry>(m_TabKast, m_TabContainer);
        IReadOnlyList<ChatTabData> tabs = ChatTabDB.GetValues();
        m_TabEntries?.Build(tabs.Where(t => !t.IsHidden), null);
        string remembered = Prefs.GetString(TABPLAYERPREF, "");
        ChatTabData? tab = string.IsNullOrEmpty(remembered) ? null : tabs.FirstOrDefault(t => t.ID == remembered);
        // Falls back to the first tab when nothing is remembered or the id is gone: with tabs A
        // and B, a stored B gives B and a stored X gives A. With no tabs nothing is selected.
        tab ??= tabs.Count > 0 ? tabs[0] : null;
        if (tab != null)
            SelectTab(tab);
        m_ReadoutEntry?.Init(CHAT_ENERGY_ITEM_ID);
        BreadcrumbManager.Instance.RemoveTag(ChatManager.CHAT_TAG);
    }

    public void SelectTab(ChatTabData tab)
    {
        ArgumentNullException.ThrowIfNull(tab);
        // Taken before the field is overwritten, so that a switch of tab can be told from a
        // refresh of the same one.
        ChatTabData? before = m_SelectedTab;
        m_SelectedTab = tab;
        if (m_TabHeader != null)
            m_TabHeader.Content = tab.Title;
        m_ChatDatasForTab.Clear();
        foreach (string id in tab.ChatIDs)
            if (ChatDB.TryGet(id, out ChatData? chat))
                m_ChatDatasForTab.Add(chat);
        m_ChatEntries?.Build(m_ChatDatasForTab, null);
        Prefs.SetString(TABPLAYERPREF, tab.ID);
        // A refresh of the same tab with a chat open skips this block, which keeps the widget's
        // callback from restarting the conversation.
        if (m_SelectedChain == null || !ReferenceEquals(before, tab))
        {
            // the first chat whose chain is whole: a broken one is hidden from the list
            for (int i = 0; i < m_ChatDatasForTab.Count; i++)
                if (ChatEntry.IsPlayable(m_ChatDatasForTab[i], out _))
                {
                    SelectChat(m_ChatDatasForTab[i], i < ChatCells.Count ? ChatCells[i] : null);
                    break;
                }
        }
        // The flag means pressable, not selected: with B chosen, A gets true and B gets false.
        foreach (ChatTabEntry cell in TabCells)
            cell.ChangeSelectedState(!ReferenceEquals(cell.Data, tab));
    }

    public void SelectChat(ChatData chat, ChatEntry? cell)
    {
        ArgumentNullException.ThrowIfNull(chat);
        // Pressing the chat already open does nothing, so its delay timer and shown bubbles are
        // not reset.
        if (chat.IsLocked || (m_SelectedChain != null && m_SelectedChain.ID == chat.ID))
            return;
        // a chat with a broken chain is hidden in the list and never started
        if (!ChatEntry.IsPlayable(chat, out ChatChainData? chain) || chain == null)
            return;
        m_ChatWidget?.Init(chain, chat.ID, () =>
        {
            cell?.DoCount();
            if (m_SelectedTab != null)
                SelectTab(m_SelectedTab);
        });
        if (m_ChatHeader != null)
            m_ChatHeader.Content = chat.Title;
        // Set after the guards, so a refused chat leaves the earlier selection and conversation in
        // place.
        m_SelectedChain = chat;
        foreach (ChatEntry entry in ChatCells)
            entry.ChangeSelectedState(entry.ID != chat.ID);
    }

    public void OpenInventory() =>
        MenuManager.Instance?.OpenMenu<InventoryMenu, InventoryMenuData>(new InventoryMenuData { m_Category = ItemData.ItemCategory.Gift });
}
