/*
 * Builds the mail window with its scaffolding of empty text, list container and one MailEntry,
 * which OnOpen hands to the factory.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class MailMenu
{
    public static MailMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("MailMenu", parent, out var safeArea);
        var menu = root.AddComponent<MailMenu>();
        menu.m_SafeAreaTransform = safeArea;
        RectTransform window = LiveLayout.Window(safeArea, new Vector2(980f, 1300f), "Mail", out _, out menu.m_CloseButton!);
        // Shares the window with the list; OnOpen shows it only when no row was added.
        menu.m_EmptyText = MenuStyle.Label(window, "Empty", "No mail right now.", 40, Vector2.Zero, new Vector2(800f, 80f), color: MenuStyle.SoftText);
        menu.m_Container = LiveLayout.List(window, "Container", new Vector2(0f, -60f), new Vector2(920f, 1080f), 20f);
        menu.m_Kast = MailEntry.Create(menu.m_Container, "MailEntry");
        // Activated last, once the fields are filled.
        root.SetActive(true);
        return menu;
    }
}
