/*
 * Shows one reply of a dialogue row and sends it when pressed. Init binds the cell to a row, an
 * index and the chat widget, then rebuilds the cost lines from the row's cost string. Click uses
 * that stored binding, so it does nothing until Init has run.
 */
using Brackwater.Managers;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

// One reply the player may send, with the option's own cost; the chat energy it also takes is
// shown by the screen's readout, not here.
public partial class ReplyOptionEntry : Behaviour
{
    protected Text? m_ReplyText;
    protected CostEntry? m_CostKast;
    protected Transform? m_Container;
    protected MovraButton? m_Button;
    /// <summary>
    /// Cost cells are kept between Init calls: each call hides them from 0 on, then takes them
    /// again by index.
    /// </summary>
    protected readonly List<CostEntry> m_Entries = new();
    protected DialogueData? m_Data;
    protected int m_DialogueIndex;
    protected ChatChainWidget? m_Widget;

    public string ReplyText => m_ReplyText?.Content ?? "";

    /// <summary>
    /// The filter runs on enumeration, so the result follows the cells' current active state.
    /// </summary>
    public IEnumerable<CostEntry> CostLines => m_Entries.Where(e => e.SceneObject.ActiveSelf);

    public MovraButton? Button => m_Button;

    protected override void Awake() => m_Button?.RegisterOnActivePressed(Click);

    public void Init(DialogueData row, int index, ChatChainWidget widget)
    {
        // Throws before any field changes, so a null row leaves the earlier binding in place.
        ArgumentNullException.ThrowIfNull(row);
        m_Data = row;
        m_DialogueIndex = index;
        m_Widget = widget;
        SceneObject.SetActive(true);
        if (m_ReplyText != null)
            m_ReplyText.Content = index < row.Loc.Count ? LocUtil.Localize(row.Loc[index]) : "";
        m_CostKast?.SceneObject.SetActive(false);
        HubCells.HideFrom(m_Entries, 0);
        // A reply without an entry in Cost counts as free and ends up with no cost lines.
        string cost = index < row.Cost.Count ? row.Cost[index] : "";
        if (string.IsNullOrEmpty(cost) || m_CostKast == null || m_Container == null)
            return;
        int i = 0;
        foreach (KeyValuePair<string, int> item in ItemSetDB.FlattenItems(cost, 1))
            HubCells.At(m_Entries, i++, m_CostKast, m_Container).Init(item.Key, item.Value);
    }

    public void Click()
    {
        if (m_Data == null)
            return;
        // Tests one unit of the chat cost only; the option's own cost isn't checked here, and
        // SelectReply gets the row and index.
        if (PlayerProfile.Instance.CanAfford(StaticDB.ChatCostID, 1) && m_Widget != null)
        {
            m_Widget.SelectReply(m_Data, m_DialogueIndex);
            return;
        }
        ItemDB.TryGet(ChatEnergyItemID, out ItemData? energy);
        MenuManager.Instance?.OpenMenu<OORChatPopupMenu, OORMenuData>(new OORMenuData { m_Resource = energy, m_MissingQuantity = 1 });
    }

    public const string ChatEnergyItemID = "ChatEnergy";
}
