/*
 * Binds one item to an icon, a count and a tooltip. Init looks up the item row and calls
 * UpdateValues, which the profile's inventory event also calls between OnEnable and OnDisable.
 * Subclasses change the displayed text by overriding UpdateValues and writing through SetCount.
 */
using System.Globalization;
using Brackwater.Managers;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

// An item's icon and owned count. While active and bound it follows every inventory change; a
// readout switched off misses the changes until the next change or Init after it is back. A tap
// shows the item's tooltip.
public partial class InventoryReadoutEntry : Behaviour
{
    protected Text? m_CountText;
    protected Image? m_ItemIcon;
    protected MovraButton? m_MovraButton;
    protected string? m_ItemID;
    protected ItemData? m_Data;
    protected bool m_Inited;
    private Action? m_OnChanged;

    public string? ItemID => m_ItemID;

    public ItemData? Data => m_Data;

    public string CountText => m_CountText?.Content ?? "";

    protected override void Awake() => m_MovraButton?.RegisterOnActivePressed(OpenTooltip);

    protected override void OnEnable()
    {
        // One delegate is kept for both subscribing and unsubscribing; it calls the override where
        // a subclass has one.
        m_OnChanged ??= UpdateValues;
        PlayerProfile.OnInventoryChanged += m_OnChanged;
    }

    protected override void OnDisable()
    {
        if (m_OnChanged != null)
            PlayerProfile.OnInventoryChanged -= m_OnChanged;
    }

    public void Init(string itemID)
    {
        // The ID alone does not prove the row was loaded: EnergyReadoutEntry can set m_ItemID
        // before the first Init, so m_Inited is tested too.
        if (!m_Inited || !string.Equals(m_ItemID, itemID, StringComparison.Ordinal))
        {
            m_ItemID = itemID;
            ItemDB.TryGet(itemID, out m_Data);
            if (m_Data == null)
                Engine.Logging.Log.Warning("[InventoryReadoutEntry] No item row " + itemID + " to show; only the count is shown");
            m_Inited = true;
        }
        if (m_ItemIcon != null)
            m_ItemIcon.Sprite = m_Data?.Icon;
        // Runs even when the same item is bound again, which refreshes a count that went stale
        // while the readout was off.
        UpdateValues();
    }

    public virtual void UpdateValues()
    {
        if (!m_Inited || m_ItemID == null)
            return;
        SetCount(PlayerProfile.Instance.ItemCount(m_ItemID).ToString(CultureInfo.InvariantCulture));
    }

    public void OpenTooltip()
    {
        // Without an item row there is no title or description, so the tap does nothing.
        if (m_Data == null)
            return;
        MenuManager.Instance?.OpenMenu<ToolTipMenu, TooltipMenuData>(
            new TooltipMenuData(m_ItemIcon?.Transform ?? Transform, m_Data.Title, m_Data.Description, m_Data.Icon, true));
    }

    protected void SetCount(string text)
    {
        // Equal text is not assigned again, as an inventory change may concern another item.
        if (m_CountText != null && !string.Equals(m_CountText.Content, text, StringComparison.Ordinal))
            m_CountText.Content = text;
    }
}
