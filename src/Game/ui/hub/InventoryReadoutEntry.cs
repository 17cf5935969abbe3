using System.Globalization;
using System.Numerics;
using Brackwater.Managers;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

// The hub's item readout cell; completed with the hub screens.
public class InventoryReadoutEntry : Behaviour
{
    protected Text? m_CountText;
    protected Image? m_ItemIcon;
    protected MovraButton? m_MovraButton;
    private string? m_ItemID;

    public string? ItemID => m_ItemID;

    public void Init(string itemID)
    {
        m_ItemID = itemID;
        if (m_ItemIcon != null)
            m_ItemIcon.Sprite = ItemDB.TryGet(itemID, out ItemData? item) ? item.Icon : null;
        if (m_CountText != null)
            m_CountText.Content = PlayerProfile.Instance.ItemCount(itemID).ToString(CultureInfo.InvariantCulture);
    }

    public static InventoryReadoutEntry Create(Transform parent, string name, Vector2 position)
    {
        RectTransform rt = MenuStyle.NewRect(name, parent, position, new Vector2(230f, 76f));
        var face = rt.SceneObject.AddComponent<Image>();
        face.Color = MenuStyle.PanelFill;
        face.CornerRadius = 38f;
        var entry = rt.SceneObject.AddComponent<InventoryReadoutEntry>();
        entry.m_ItemIcon = MenuStyle.NewRect("Icon", rt, new Vector2(-78f, 0f), new Vector2(60f, 60f)).SceneObject.AddComponent<Image>();
        entry.m_ItemIcon.RaycastTarget = false;
        entry.m_CountText = MenuStyle.Label(rt, "Count", "0", 36, new Vector2(28f, 0f), new Vector2(150f, 60f), TextAnchor.MiddleRight);
        entry.m_MovraButton = rt.SceneObject.AddComponent<MovraButton>();
        return entry;
    }
}
