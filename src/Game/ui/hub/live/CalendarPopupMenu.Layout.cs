/*
 * Builds the login calendar window and returns its menu component. The header and description are
 * fixed here, while the grid gets its day cells in OnOpen, which hides the template cell and
 * clones it into the same container.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class CalendarPopupMenu
{
    public static CalendarPopupMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("CalendarPopupMenu", parent, out var safeArea);
        var menu = root.AddComponent<CalendarPopupMenu>();
        menu.m_SafeAreaTransform = safeArea;
        RectTransform window = LiveLayout.Window(safeArea, new Vector2(980f, 1180f), "Login calendar", out menu.m_Header!, out menu.m_CloseButton!);
        menu.m_Description = MenuStyle.Label(window, "Description", "Log in every day to collect a reward.", 36,
            new Vector2(0f, 430f), new Vector2(880f, 70f), color: MenuStyle.SoftText);
        // Each grid cell is 40 units taller than ItemEntry.CellSize, so a change to that size
        // carries over here.
        GridLayoutGroup grid = LiveLayout.Grid(window, "Container", new Vector2(0f, -100f), new Vector2(900f, 820f),
            ItemEntry.CellSize + new Vector2(0f, 40f), new Vector2(24f, 30f));
        menu.m_Container = grid.Transform;
        menu.m_Kast = ItemEntry.Create<CalendarItemEntry>(menu.m_Container, "CalendarItemEntry", Vector2.Zero);
        root.SetActive(true);
        return menu;
    }
}
