using System.Collections;
using Brackwater.Managers;
using Engine.Scenes;

namespace Core.UI;

// Helpers of the hub screens. Cells are reused by position: cell i is kept between openings, made from the
// template under the container only when the list first grows that long.
public static class HubCells
{
    public static T At<T>(List<T> entries, int index, T template, Transform container) where T : Component
    {
        if (index < entries.Count)
            return entries[index];
        T cell = Templates.Clone(template.SceneObject, container, false).GetComponent<T>()!;
        entries.Add(cell);
        return cell;
    }

    public static void HideFrom<T>(List<T> entries, int index) where T : Component
    {
        for (int i = index; i < entries.Count; i++)
            entries[i].SceneObject.SetActive(false);
    }

    // Closes the menu once it is the top of the stack: a pop-up closed while another above it is
    // still closing would be refocused by that close and stay open.
    public static void CloseWhenOnTop(GameMenu menu) => TaskManager.Instance.StartTask(CloseOnTop(menu), null);

    private static IEnumerator CloseOnTop(GameMenu menu)
    {
        while (Shown(menu) && !ReferenceEquals(MenuManager.Instance?.TopMenu, menu))
            yield return null;
        if (Shown(menu))
            menu.CloseMenu();
    }

    private static bool Shown(GameMenu menu) => menu.IsAlive && menu.MenuState is not (GameMenu.State.Closed or GameMenu.State.Closing);
}
