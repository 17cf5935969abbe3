/*
 * Runs the talent screen around one selected talent. OnOpen builds a group per tab and selects the
 * first talent; SelectTalent then redraws the whole detail panel and every cell. Cell taps,
 * opening and a successful purchase all go through SelectTalent, so it is the one place that keeps
 * panel, ring and levels in step. The buy button calls PurchaseButtonClicked, which leaves the
 * purchase itself to TalentManager.
 */
using Brackwater.Managers;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

// Talents by tab, each cell with its owned level; the selected talent's description at its owned
// level, the next level's increase and cost, and the buy button. Every opening selects the first
// talent of the table. A talent at its top level shows no buy button.
public partial class TalentMenu : FullscreenMenu<NullMenuData>
{
    // One cost map for every use, refilled at each selection.
    private static readonly Dictionary<string, int> s_Cost = new(StringComparer.Ordinal);

    protected Text? m_TalentTitle;
    protected Text? m_TalentDesc;
    protected CostButton? m_Button;
    protected List<ItemEntry> m_CostItem = new();
    protected MovraButton? m_InfoButton;
    protected TalentCategoryEntry? m_Kast;
    protected Transform? m_Container;
    protected readonly List<TalentCategoryEntry> m_Entries = new();
    protected TalentData? m_SelectedTalent;

    public TalentData? SelectedTalent => m_SelectedTalent;

    public IReadOnlyList<TalentCategoryEntry> Entries => m_Entries;

    public IReadOnlyList<ItemEntry> CostItems => m_CostItem;

    public CostButton? BuyButton => m_Button;

    public string TalentTitle => m_TalentTitle?.Content ?? "";

    public string TalentDesc => m_TalentDesc?.Content ?? "";

    protected override void Awake()
    {
        base.Awake();
        m_InfoButton?.RegisterOnActivePressed(InfoHit);
    }

    protected override void OnOpen(NullMenuData? data)
    {
        if (m_Kast != null && m_Container != null)
        {
            m_Kast.SceneObject.SetActive(false);
            int i = 0;
            foreach (TalentData.TalentTabs tab in Enum.GetValues<TalentData.TalentTabs>())
            {
                // None is not a real tab and gets no group; i counts only the groups used.
                if (tab == TalentData.TalentTabs.None)
                    continue;
                TalentCategoryEntry group = HubCells.At(m_Entries, i++, m_Kast, m_Container);
                group.Init(tab);
                group.SceneObject.SetActive(true);
            }
            // Hides groups from index i on, those this opening did not use.
            HubCells.HideFrom(m_Entries, i);
        }
        IReadOnlyList<TalentData> talents = TalentDB.GetValues();
        // With an empty table nothing is selected and the panel keeps its previous contents.
        if (talents.Count > 0)
            SelectTalent(talents[0]);
        BreadcrumbManager.Instance.RemoveTag(BreadcrumbTags.TALENT_TAG);
    }

    public void SelectTalent(TalentData talent)
    {
        ArgumentNullException.ThrowIfNull(talent);
        int level = TalentManager.Instance.TalentLevel(talent.ID);
        m_SelectedTalent = talent;
        if (m_TalentTitle != null)
            m_TalentTitle.Content = talent.Title;
        // Levels count from 1 but the lists from 0: at owned level 2 the current entry is index 1
        // and the next level's is index 2, which is level itself.
        string desc = talent.Description(level - 1);
        // Hidden before the top-level exit below, so a finished talent does not keep the previous
        // talent's costs.
        foreach (ItemEntry cell in m_CostItem)
            cell.SceneObject.SetActive(false);
        // Has to follow the assignment of m_SelectedTalent, because each cell compares itself with
        // it to show the ring.
        RedoEntryViews();

        // The next level needs both a value and a cost. With 5 values and 4 costs, buying ends at
        // level 4.
        if (level >= talent.Value.Count || level >= talent.Cost.Count)
        {
            m_Button?.SceneObject.SetActive(false);
            SetDesc(desc);
            return;
        }
        // Shows the difference, not the total: a next value of 12 over a current 10 reads as 2. A
        // next value of 0 adds no line.
        if (talent.Value[level] != 0f)
            desc += "\n" + LocUtil.Localize("TXT_TalentIncrease", talent.Value[level] - talent.ValueForLevel(level - 1));

        string price = talent.Cost[level];
        // The map is shared, so it is emptied even if the price set is unknown; then no cost cells
        // are filled.
        s_Cost.Clear();
        if (ItemSetDB.TryGet(price, out ItemSetData? set))
            set.Flatten(s_Cost, true);
        string soft = StaticDB.SoftCurrencyItemID;
        int next = 0;
        foreach (KeyValuePair<string, int> cost in s_Cost)
        {
            if (next >= m_CostItem.Count)
                break;
            // Soft currency takes no cell; the buy button receives the complete price below.
            if (string.Equals(cost.Key, soft, StringComparison.Ordinal))
                continue;
            // next moves only when a cell is filled, so a skipped currency leaves no gap.
            m_CostItem[next++].Init(cost.Key, cost.Value);
        }
        if (m_Button != null)
        {
            m_Button.Init(price, PurchaseButtonClicked);
            m_Button.SceneObject.SetActive(true);
        }
        SetDesc(desc);
    }

    public void PurchaseButtonClicked()
    {
        if (m_SelectedTalent == null)
            return;
        if (!TalentManager.Instance.BuyTalent(m_SelectedTalent.ID))
            return;
        // Selecting the same talent again reads the new level and refreshes description, cost,
        // button and cells. A refused purchase returns earlier and changes nothing here.
        SelectTalent(m_SelectedTalent);
    }

    // The "?" shows the talent tooltip, and a second tap takes it away.
    public void InfoHit()
    {
        MenuManager? menus = MenuManager.Instance;
        // Closes the tooltip only if it belongs to this button; one shown for something else is
        // replaced by the open request below.
        if (menus != null && menus.TryGetMenu(out ToolTipMenu? tip) && tip!.IsShownFor(m_InfoButton?.Transform))
        {
            tip.CloseMenu();
            return;
        }
        menus?.OpenMenu<ToolTipMenu, TooltipMenuData>(new TooltipMenuData(
            m_InfoButton?.Transform, LocUtil.Localize("TXT_TalentInfoHeader"), LocUtil.Localize("TXT_TalentInfoDesc"), null, false));
    }

    private void RedoEntryViews()
    {
        foreach (TalentCategoryEntry group in m_Entries)
            group.RedoEntryViews();
    }

    private void SetDesc(string desc)
    {
        if (m_TalentDesc != null)
            m_TalentDesc.Content = desc;
    }
}
