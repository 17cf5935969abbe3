/*
 * Builds the mission choice window, with a fixed title and a list container holding the one
 * MissionEntry that OnOpen hands to the factory.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class MissionSelectMenu
{
    public static MissionSelectMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("MissionSelectMenu", parent, out var safeArea);
        var menu = root.AddComponent<MissionSelectMenu>();
        menu.m_SafeAreaTransform = safeArea;
        RectTransform window = LiveLayout.Window(safeArea, new Vector2(980f, 1000f), "Choose a mission", out _, out menu.m_CloseButton!);
        menu.m_Container = LiveLayout.List(window, "Container", new Vector2(0f, -60f), new Vector2(920f, 800f), 24f);
        // OnOpen makes no factory, and so lists no missions, unless both this and the container
        // are set.
        menu.m_Entry = MissionEntry.Create(menu.m_Container, "MissionEntry");
        root.SetActive(true);
        return menu;
    }
}
