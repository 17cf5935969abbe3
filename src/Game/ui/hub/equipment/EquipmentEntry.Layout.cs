/*
 * Builds the equipment tile used both for a character's slots and for the owned pieces. Create
 * wires the parts while the object is inactive, then puts back the active state it started with. A
 * caller that wants a hidden template must therefore switch it off itself.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

public partial class EquipmentEntry
{
    public static readonly Vector2 Size = new(160f, 160f);

    // A framed tile; the level in a badge below the icon; an optional caption under the tile.
    public static EquipmentEntry Create(Transform parent, string name, Vector2 position, string? caption = null)
    {
        RectTransform root = MenuStyle.NewRect(name, parent, position, Size);
        bool active = root.SceneObject.ActiveSelf;
        // Awake registers the tap through m_Button, which is assigned near the end, so the object
        // is off until then.
        root.SceneObject.SetActive(false);
        var entry = root.SceneObject.AddComponent<EquipmentEntry>();
        root.SceneObject.AddComponent<Image>().Color = Color.Clear;
        entry.m_BGIcon = MenuStyle.NewRect("Frame", root, Vector2.Zero, Size).SceneObject.AddComponent<Image>();
        entry.m_BGIcon.Color = Color.Lerp(MenuStyle.PanelFill, MenuStyle.Neutral, 0.45f);
        entry.m_BGIcon.CornerRadius = 24f;
        entry.m_BGIcon.RaycastTarget = false;
        entry.m_Icon = HubLayout.Icon(root, "Icon", new Vector2(0f, 8f), 118f);
        var badge = MenuStyle.NewRect("LevelBadge", root, new Vector2(0f, -58f), new Vector2(110f, 40f)).SceneObject.AddComponent<Image>();
        badge.Color = MenuStyle.Shadow.WithAlpha(0.8f);
        badge.CornerRadius = 20f;
        badge.RaycastTarget = false;
        // The label must stay a direct child of the badge: ReInitDisplay and LevelShown reach the
        // badge through the label's parent, and so hide or test both together.
        entry.m_Level = MenuStyle.Label(badge.Transform, "Level", "", 26, Vector2.Zero, new Vector2(106f, 38f));
        if (caption != null)
            MenuStyle.Label(root, "Caption", caption, 26, new Vector2(0f, -102f), new Vector2(170f, 36f), color: MenuStyle.SoftText);
        // Only the tag is set here; Init supplies the instance ID of the piece.
        entry.m_BreadCrumb = BreadCrumbAnchorer.Create(root, BreadcrumbTags.EQUIPMENT_TAG, true);
        entry.m_Button = root.SceneObject.AddComponent<MovraButton>();
        MenuStyle.AddFeel(entry.m_Button);
        // The restored state lets a tile created active run Awake now, with its fields in place.
        root.SceneObject.SetActive(active);
        return entry;
    }
}
