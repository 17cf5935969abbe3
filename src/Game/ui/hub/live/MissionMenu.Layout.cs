/*
 * Builds the mission event window with header, description, slot list and the one MissionSlotEntry
 * given to the slot factory.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class MissionMenu
{
    public static MissionMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("MissionMenu", parent, out var safeArea);
        var menu = root.AddComponent<MissionMenu>();
        menu.m_SafeAreaTransform = safeArea;
        // The title starts empty and the header is kept, because SetupSlots writes the event's own
        // title into it.
        RectTransform window = LiveLayout.Window(safeArea, new Vector2(980f, 1300f), "", out menu.m_Header!, out menu.m_CloseButton!);
        menu.m_Desc = MenuStyle.Label(window, "Desc", "", 34, new Vector2(0f, 420f), new Vector2(880f, 110f), color: MenuStyle.SoftText);
        menu.m_Container = LiveLayout.List(window, "Container", new Vector2(0f, -120f), new Vector2(920f, 960f), 24f);
        menu.m_SlotEntry = MissionSlotEntry.Create(menu.m_Container, "MissionSlotEntry");
        // Comes last, when the fields are in place.
        root.SetActive(true);
        return menu;
    }
}
