/*
 * Builds the battle shop's window in code and stores its parts in the menu's fields. Create makes
 * the two currency readouts, a centred row for the offers and one ShopEntry template. The first
 * time OnOpen shows a known shop, it makes its cell factory from that template and row.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class BattleShopMenu
{
    // "Wandering merchant" with the two readouts at the top of the window and a row of offer cards.
    public static GameMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("BattleShopMenu", parent, out var safe);
        var menu = root.AddComponent<BattleShopMenu>();
        menu.m_SafeAreaTransform = safe;
        RectTransform panel = Window(safe, "Wandering merchant", new Vector2(1040f, 820f), out _);
        menu.m_DiamondReadout = InventoryReadoutEntry.Create(panel, "DiamondReadout", new Vector2(-150f, 250f));
        menu.m_CashReadout = InventoryReadoutEntry.Create(panel, "CashReadout", new Vector2(150f, 250f));
        RectTransform row = MenuStyle.NewRect("Container", panel, new Vector2(0f, -90f), new Vector2(1000f, 450f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        menu.m_Container = row;
        // Stands in the panel, outside the row that lays out the offers.
        menu.m_Kast = ShopEntry.Create<ShopEntry>(panel, "ShopEntry");
        // Holds because CloseOnBackgroundClicked returns true; change the two together.
        MenuStyle.Label(panel, "Hint", "Tap outside to move on", 30, new Vector2(0f, -365f), new Vector2(800f, 50f), color: MenuStyle.SoftText);
        root.SetActive(true);
        return menu;
    }
}
