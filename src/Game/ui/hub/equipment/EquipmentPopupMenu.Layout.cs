/*
 * Builds the equipment popup's object tree in code and hands its widgets to the fields that the
 * other half of the class reads. Create makes the root and safe area, adds the component, fills a
 * 940 by 1220 panel and switches the root on last. Texts that depend on the piece start empty and
 * are written when the menu opens; only the upgrade and dismantle captions are fixed here.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class EquipmentPopupMenu
{
    public const int CostLines = 2;

    // Icon and texts across the top, the stat rows, the cost lines with the upgrade button, then
    // equip and dismantle.
    public static EquipmentPopupMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("EquipmentPopupMenu", parent, out var safeArea);
        var menu = root.AddComponent<EquipmentPopupMenu>();
        menu.m_SafeAreaTransform = safeArea;
        RectTransform panel = MenuStyle.Panel(safeArea, "Window", Vector2.Zero, new Vector2(940f, 1220f));
        menu.m_Frame = HubLayout.Icon(panel, "Frame", new Vector2(-320f, 450f), 200f);
        menu.m_Icon = HubLayout.Icon(panel, "Icon", new Vector2(-320f, 450f), 160f);
        menu.m_Title = MenuStyle.Label(panel, "Title", "", 52, new Vector2(120f, 510f), new Vector2(600f, 80f), TextAnchor.MiddleLeft);
        menu.m_Level = MenuStyle.Label(panel, "Level", "", 38, new Vector2(120f, 440f), new Vector2(600f, 56f), TextAnchor.MiddleLeft, HubLayout.Gold);
        menu.m_Desc = MenuStyle.Label(panel, "Desc", "", 32, new Vector2(120f, 370f), new Vector2(600f, 80f), TextAnchor.UpperLeft, MenuStyle.SoftText);

        RectTransform stats = MenuStyle.NewRect("Container", panel, new Vector2(0f, 130f), new Vector2(780f, 340f));
        var column = stats.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 6f;
        column.ChildAlignment = TextAnchor.UpperLeft;
        // Rows keep the 760 by 56 size that StatEntry.Create gives them. With the spacing of 6,
        // five rows take 304 of the 340 height; a sixth would run past it.
        column.ChildControlHeight = column.ChildControlWidth = false;
        column.ChildForceExpandHeight = column.ChildForceExpandWidth = false;
        menu.m_Container = stats;
        menu.m_Kast = StatEntry.Create(stats);

        // The lines stack downwards 120 units apart: the first at y -150, the second at -270.
        for (int i = 0; i < CostLines; i++)
            menu.m_CostItem.Add(CostEntry.Create(panel, "CostItem" + i, new Vector2(-260f, -150f - i * 120f)));
        menu.m_Button = CostButton.Create(panel, "UpgradeButton", new Vector2(220f, -200f), new Vector2(380f, 160f), out Text upgrade);
        upgrade.Content = "Upgrade";
        menu.m_EquipButton = MenuStyle.Button(panel, "EquipButton", new Vector2(200f, -470f), new Vector2(360f, 120f), MenuStyle.Accept, out Text equip);
        menu.m_EquipButtonText = equip;
        menu.m_DismantleButton = MenuStyle.Button(panel, "DismantleButton", new Vector2(-200f, -470f), new Vector2(360f, 120f), MenuStyle.Reject, out Text dismantle);
        dismantle.Content = "Dismantle";
        menu.m_CloseButton = HubLayout.CloseButton(panel, new Vector2(420f, 560f));
        // Comes after the fields are set, because Awake registers the clicks on the equip and
        // dismantle buttons and skips a button that is still null.
        root.SetActive(true);
        return menu;
    }
}
