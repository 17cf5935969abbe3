/*
 * Builds the task pop-up: a window with a timer line above a list, plus the one cell that the
 * list's entries are made from.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class TaskPopupMenu
{
    public static TaskPopupMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("TaskPopupMenu", parent, out var safeArea);
        var menu = root.AddComponent<TaskPopupMenu>();
        menu.m_SafeAreaTransform = safeArea;
        // The title is fixed, so its label is discarded; only the close button is kept.
        RectTransform window = LiveLayout.Window(safeArea, new Vector2(980f, 1200f), "Daily tasks", out _, out menu.m_CloseButton!);
        menu.m_TimerText = MenuStyle.Label(window, "Timer", "", 36, new Vector2(0f, 440f), new Vector2(900f, 56f), color: LiveLayout.Gold);
        menu.m_Container = LiveLayout.List(window, "Container", new Vector2(0f, -80f), new Vector2(920f, 920f), 20f);
        // OnOpen passes this cell and its container to the entry factory, so both must be set
        // before the first opening.
        menu.m_Entry = TrackerEntry.Create(menu.m_Container, "TrackerEntry");
        root.SetActive(true);
        return menu;
    }
}
