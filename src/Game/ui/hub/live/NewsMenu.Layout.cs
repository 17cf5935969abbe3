/*
 * Builds the news pop-up: a window with a picture above the body text. The texts and the picture
 * start empty, and OnOpen fills them for each item, so one menu object serves them all.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class NewsMenu
{
    public static NewsMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("NewsMenu", parent, out var safeArea);
        var menu = root.AddComponent<NewsMenu>();
        menu.m_SafeAreaTransform = safeArea;
        // The title is blank because the header label comes back through the out argument and
        // takes the item's own header later.
        RectTransform window = LiveLayout.Window(safeArea, new Vector2(960f, 1250f), "", out menu.m_Header!, out menu.m_CloseButton!);
        menu.m_Background = MenuStyle.NewRect("Background", window, new Vector2(0f, 180f), new Vector2(860f, 560f)).SceneObject.AddComponent<Image>();
        menu.m_Background.CornerRadius = 24f;
        menu.m_Background.RaycastTarget = false;
        menu.m_Body = MenuStyle.Label(window, "Body", "", 38, new Vector2(0f, -310f), new Vector2(840f, 360f), TextAnchor.UpperLeft, MenuStyle.SoftText);
        root.SetActive(true);
        return menu;
    }
}
