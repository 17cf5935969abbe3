using Brackwater.Events;
using Movra;

namespace Core.UI;

// The hub's top bar: an overlay that stays open over the hub screens with the player's
// currencies and a settings button. The crafting and talent readouts follow the menu last
// opened or refocused (every Opened message, the tooltip's excepted) while the bar is enabled.
// The event readout is decided when the bar opens and kept until it opens again.
public partial class TopHudMenu : OverlayMenu<NullMenuData>
{
    public const string DIAMOND_ID = "Diamond";
    public const string CASH_ID = "Gold";
    public const string ENERGY_ID = "Energy";
    public const string CRAFTING_ID = "CraftingCurrency";
    public const string TALENT_ID = "Scroll_Talent";
    public const string ENERGY_GENERATOR_ID = "EnergyGenerator";

    protected MovraButton? m_SettingsButton;
    protected InventoryReadoutEntry? m_DiamondReadout;
    protected InventoryReadoutEntry? m_CashReadout;
    protected InventoryReadoutEntry? m_EventReadout;
    protected InventoryReadoutEntry? m_CraftingReadout;
    protected InventoryReadoutEntry? m_TalentReadout;
    protected InventoryReadoutEntry? m_EnergyReadout;

    public InventoryReadoutEntry? CraftingReadout => m_CraftingReadout;

    public InventoryReadoutEntry? TalentReadout => m_TalentReadout;

    public InventoryReadoutEntry? EventReadout => m_EventReadout;

    public InventoryReadoutEntry? EnergyReadout => m_EnergyReadout;

    protected override void Awake()
    {
        base.Awake();
        m_SettingsButton?.RegisterOnActivePressed(OpenSettings);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        MenuMessage.RegisterAction<GameMenu>(MenuMessage.Type.Opened, OnMenuChanged);
    }

    protected override void OnDisable()
    {
        MenuMessage.DeregisterAction<GameMenu>(MenuMessage.Type.Opened, OnMenuChanged);
        base.OnDisable();
    }

    protected override void OnOpen(NullMenuData? data)
    {
        m_DiamondReadout?.Init(DIAMOND_ID);
        m_CashReadout?.Init(CASH_ID);
        EventInstance? currencyEvent = EventManager.Instance.GetFirstActiveEvent(typeof(CurrencyEventData));
        if (m_EventReadout != null)
        {
            if (currencyEvent?.SourceData is CurrencyEventData row)
                m_EventReadout.Init(row.CurrencyID);
            m_EventReadout.SceneObject.SetActive(currencyEvent != null);
        }
        m_EnergyReadout?.Init(ENERGY_ID);
        m_CraftingReadout?.Init(CRAFTING_ID);
        m_TalentReadout?.Init(TALENT_ID);
    }

    public void OnMenuChanged(GameMenu menu)
    {
        if (menu is ToolTipMenu)
            return;
        m_CraftingReadout?.SceneObject.SetActive(menu is EquipmentMenu or EquipmentPopupMenu);
        m_TalentReadout?.SceneObject.SetActive(menu is TalentMenu);
    }

    private void OpenSettings() => MenuManager.Instance?.OpenMenu(typeof(SettingsMenu));
}
