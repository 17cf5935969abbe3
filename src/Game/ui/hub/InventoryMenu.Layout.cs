/*
 * Builds the inventory window and hands its parts to the fields that OnOpen and the popup base
 * work with. The root is activated last, once those fields are assigned.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class InventoryMenu
{
    public static InventoryMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("InventoryMenu", parent, out var safeArea);
        var menu = root.AddComponent<InventoryMenu>();
        menu.m_SafeAreaTransform = safeArea;
        RectTransform panel = MenuStyle.Panel(safeArea, "Window", Vector2.Zero, new Vector2(940f, 1000f));
        MenuStyle.Label(panel, "Header", "Inventory", 56, new Vector2(0f, 420f), new Vector2(800f, 90f));
        menu.m_Container = HubLayout.Grid(panel, "Container", new Vector2(0f, -20f), new Vector2(860f, 760f));
        // The template sits in the same grid as its clones, so OnOpen has to hide it.
        menu.m_Kast = ItemEntry.Create(menu.m_Container, "ItemEntry", Vector2.Zero);
        menu.m_CloseButton = HubLayout.CloseButton(panel, new Vector2(420f, 450f));
        root.SetActive(true);
        return menu;
    }
}
