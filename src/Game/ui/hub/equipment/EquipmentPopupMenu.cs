/*
 * Shows one piece of equipment and carries out the actions on it. OnOpen keeps the tapped cell and
 * its instance and fills the top, the stats and the equip caption from them; the click handlers
 * then act on that same pair. Upgrading redraws in place, equipping hands the cell to the
 * EquipmentMenu and closes, and dismantling opens a confirmation that calls FinishDismantle with
 * the answer. After a dismantle m_Instance is null, so a later click on upgrade or dismantle does
 * nothing.
 */
using System.Globalization;
using Brackwater.Managers;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

// A piece's details: title, description, level of max level, its stats, the upgrade cost and
// button, equip or unequip, and dismantling behind a confirmation.
public partial class EquipmentPopupMenu : PopupMenu<EquipmentPopupMenuData>
{
    /// <summary>
    /// Shared by all popups and refilled by SetupTopInfo, so its contents hold only until the next
    /// call.
    /// </summary>
    private static readonly Dictionary<string, int> s_Cost = new(StringComparer.Ordinal);

    protected Text? m_Title;
    protected Text? m_Desc;
    protected Text? m_Level;
    protected Image? m_Frame;
    protected Image? m_Icon;
    protected StatEntry? m_Kast;
    protected Transform? m_Container;
    protected CostButton? m_Button;
    protected List<CostEntry> m_CostItem = new();
    protected Text? m_EquipButtonText;
    protected MovraButton? m_EquipButton;
    protected MovraButton? m_DismantleButton;
    protected readonly List<StatEntry> m_Entries = new();
    protected EquipmentMenu? m_Menu;
    protected bool m_Equipped;
    protected EquipmentInstance? m_Instance;
    private EquipmentEntry? m_Cell;

    public EquipmentInstance? Instance => m_Instance;

    public bool Equipped => m_Equipped;

    public string LevelText => m_Level?.Content ?? "";

    public string EquipButtonText => m_EquipButtonText?.Content ?? "";

    public IReadOnlyList<StatEntry> StatRows => m_Entries;

    public IReadOnlyList<CostEntry> CostItems => m_CostItem;

    protected override bool CloseOnBackgroundClicked() => true;

    protected override void Awake()
    {
        base.Awake();
        m_EquipButton?.RegisterOnActivePressed(EquipClicked);
        m_DismantleButton?.RegisterOnActivePressed(DismantleClicked);
    }

    protected override void OnOpen(EquipmentPopupMenuData? data)
    {
        m_Cell = data?.m_EquipmentEntry;
        // With no data, no cell or an empty cell this is null: the texts go blank, the level reads
        // 0/0, no stat rows show and the button offers to equip.
        m_Instance = m_Cell?.Instance;
        SetupTopInfo();
        SetupStats();
        ChangeEquipState(m_Instance != null && EquipmentManager.Instance.IsEquipped(m_Instance.InstanceID));
        MenuManager.Instance?.TryGetMenu(out m_Menu);
    }

    public void SetupTopInfo()
    {
        EquipmentData? row = m_Instance?.Data;
        if (m_Title != null)
            m_Title.Content = row?.Title ?? "";
        if (m_Desc != null)
            m_Desc.Content = row?.Description ?? "";
        if (m_Level != null)
            m_Level.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", m_Instance?.Level ?? 0, m_Instance?.MaxLevel ?? 0);
        if (m_Frame != null)
            m_Frame.Sprite = row?.Frame;
        if (m_Icon != null)
            m_Icon.Sprite = row?.Icon;
        // Hidden before the early return, so a popup without a piece does not keep the cost lines
        // of the one shown before.
        foreach (CostEntry line in m_CostItem)
            line.SceneObject.SetActive(false);
        if (row == null || m_Instance == null)
            return;
        s_Cost.Clear();
        foreach (KeyValuePair<string, int> cost in row.UpgradeCost(m_Instance.Level))
            s_Cost[cost.Key] = cost.Value;
        EquipmentMenu.FillCostLines(m_CostItem, s_Cost);
        // The upgrade ID depends on the level, so the button is set up again whenever the top is
        // refreshed after an upgrade.
        m_Button?.Init(row.GetUpgradeID(m_Instance.Level), UpgradeClicked);
    }

    public void SetupStats()
    {
        if (m_Kast == null || m_Container == null)
            return;
        m_Kast.SceneObject.SetActive(false);
        EquipmentData? row = m_Instance?.Data;
        int i = 0;
        if (row != null)
        {
            int level = m_Instance!.Level;
            foreach (KeyValuePair<SkillData.StatType, double> stat in row.GetStatModifiers(level))
            {
                StatEntry line = HubCells.At(m_Entries, i++, m_Kast, m_Container);
                // the formula again at the same level, less the value: the bracket stays empty
                float next = (float)(row.GetStatMod(stat.Key, level) - stat.Value);
                line.Init(stat.Key, (float)stat.Value, next);
                line.SceneObject.SetActive(true);
            }
        }
        // i is now the number of rows in use. With three stats, rows 0 to 2 were filled and hiding
        // starts at index 3, which clears rows left over from a piece with more stats.
        HubCells.HideFrom(m_Entries, i);
    }

    public void ChangeEquipState(bool equipped)
    {
        m_Equipped = equipped;
        if (m_EquipButtonText != null)
            m_EquipButtonText.Content = LocUtil.Localize(equipped ? "TXT_UnEquip" : "TXT_Equip");
    }

    public void EquipClicked()
    {
        if (m_Menu == null || m_Cell == null)
            return;
        // The menu gets the cell for equipping and unequipping alike; m_Equipped is not consulted
        // here.
        m_Menu.EquippedItem(m_Cell);
        CloseMenu();
    }

    public void DismantleClicked()
    {
        if (m_Instance == null)
            return;
        MenuManager.Instance?.OpenMenu<ConfirmDismantlePopupMenu, ConfirmDismantleMenuData>(
            new ConfirmDismantleMenuData { m_Instance = m_Instance, m_OnClick = FinishDismantle });
    }

    public void FinishDismantle(bool decision)
    {
        if (!decision || m_Instance == null)
            return;
        // Kept in a local, because m_Instance is cleared before the menu is told which piece has
        // gone.
        EquipmentInstance piece = m_Instance;
        EquipmentData? row = piece.Data;
        // The breakdown item depends on the piece's level. A piece without data yields no item but
        // is still removed.
        if (row != null)
            PlayerProfile.Instance.AddItem(row.GetBreakdownID(piece.Level), 1);
        EquipmentManager.Instance.RemoveEquipment(piece.InstanceID);
        m_Instance = null;
        m_Menu?.PieceRemoved(piece);
        HubCells.CloseWhenOnTop(this);
    }

    public void UpgradeClicked()
    {
        if (m_Instance == null || !m_Instance.CanUpgrade())
            return;
        m_Instance.Upgrade();
        SetupTopInfo();
        SetupStats();
        // The tapped cell shows the same instance, so it is redrawn along with the popup.
        m_Cell?.ReInitDisplay();
    }
}
