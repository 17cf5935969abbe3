/*
 * Builds the pack contents window: title, timer, a fixed caption and the grid with its cell
 * template. Title and timer start empty and are filled by OnOpen.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class ItemContentMenu
{
    public static ItemContentMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("ItemContentMenu", parent, out var safeArea);
        var menu = root.AddComponent<ItemContentMenu>();
        menu.m_SafeAreaTransform = safeArea;
        RectTransform panel = MenuStyle.Panel(safeArea, "Window", Vector2.Zero, new Vector2(940f, 900f));
        menu.m_Title = MenuStyle.Label(panel, "Title", "", 56, new Vector2(0f, 370f), new Vector2(760f, 90f));
        // Kept in a field because OnOpen passes it to ShopPackEntry.ShowTimer with the event
        // instance.
        menu.m_Timer = MenuStyle.Label(panel, "Timer", "", 34, new Vector2(0f, 300f), new Vector2(760f, 50f), color: HubLayout.Gold);
        MenuStyle.Label(panel, "Contains", "Contains", 34, new Vector2(0f, 240f), new Vector2(760f, 50f), color: MenuStyle.SoftText);
        menu.m_Container = HubLayout.Grid(panel, "Container", new Vector2(0f, -140f), new Vector2(860f, 560f));
        // InitEntries lists nothing unless both this template and the container are set.
        menu.m_Kast = ItemEntry.Create(menu.m_Container, "ItemEntry", Vector2.Zero);
        menu.m_CloseButton = HubLayout.CloseButton(panel, new Vector2(420f, 400f));
        // Activated after the wiring, so code run on activation finds the fields set.
        root.SetActive(true);
        return menu;
    }
}
