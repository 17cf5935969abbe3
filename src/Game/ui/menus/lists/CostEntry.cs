using System.Globalization;
using Brackwater.Managers;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

// One cost line: the count owned over the count needed, with the item's icon and rarity frame;
// a tap opens the item's tooltip. An item set shows its first item but counts the set's own ID.
public partial class CostEntry : Behaviour
{
    protected Text? m_CostText;
    protected Image? m_Icon;
    protected Image? m_Frame;
    protected MovraButton? m_MovraButton;
    protected string? m_DefaultSprite;
    protected ItemData? m_Data;

    public ItemData? Item => m_Data;

    protected override void Awake() => m_MovraButton?.RegisterOnActivePressed(OpenTooltip);

    public void Init(string itemID, int cost)
    {
        ItemEntry.CaptureDefaultSprite(m_Frame, ref m_DefaultSprite);
        if (!ItemDB.TryGet(itemID, out ItemData? item) && ItemSetDB.TryGet(itemID, out ItemSetData? set) && set.ItemId.Count > 0)
            ItemDB.TryGet(set.ItemId[0], out item);
        m_Data = item;
        if (m_CostText != null)
            m_CostText.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", PlayerProfile.Instance.ItemCount(itemID), cost);
        if (m_Icon != null)
            m_Icon.Sprite = item?.Icon;
        if (m_Frame != null)
        {
            ItemEntry.ShowFrame(m_Frame, item?.Rarity, m_DefaultSprite);
            m_Frame.SceneObject.SetActive(m_Frame.Sprite != null);
        }
        SceneObject.SetActive(true);
    }

    public void OpenTooltip()
    {
        if (m_Data == null)
            return;
        MenuManager.Instance?.OpenMenu<ToolTipMenu, TooltipMenuData>(
            new TooltipMenuData(m_Icon?.Transform, m_Data.Title, m_Data.Description, m_Data.Icon, true));
    }
}
