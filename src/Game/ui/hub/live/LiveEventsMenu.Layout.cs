/*
 * Builds the live-events pop-up in code: one window with a grid of event buttons above a news
 * area. Create assigns each widget straight to the menu's fields, with EventButton giving the six
 * buttons one look and LiveLayout supplying the window and the news list. Nothing here depends on
 * running events; OnOpen and RefreshButtons settle later which buttons and news show.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

public partial class LiveEventsMenu
{
    // Two columns of large event buttons over the news strip.
    public static LiveEventsMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("LiveEventsMenu", parent, out var safeArea);
        var menu = root.AddComponent<LiveEventsMenu>();
        menu.m_SafeAreaTransform = safeArea;
        RectTransform window = LiveLayout.Window(safeArea, new Vector2(980f, 1500f), "Events", out _, out menu.m_CloseButton!);

        // Rows are 200 apart and buttons 170 high, leaving 30 between rows; at x = -230 and 230 a
        // width of 420 leaves 40 between the columns.
        menu.m_BattlePassButton = EventButton(window, "BattlePassButton", "Battle pass", new Vector2(-230f, 480f), new Color(0.72f, 0.45f, 0.16f, 1f), out _);
        menu.m_CalendarButton = EventButton(window, "CalendarButton", "Login calendar", new Vector2(230f, 480f), new Color(0.22f, 0.52f, 0.60f, 1f), out _);
        menu.m_TaskButton = EventButton(window, "TaskButton", "Daily tasks", new Vector2(-230f, 280f), MenuStyle.Accept, out _);
        // Mail is the one button whose caption is kept, because RefreshButtons rewrites it with
        // the mail count.
        menu.m_MailButton = EventButton(window, "MailButton", "Mail", new Vector2(230f, 280f), MenuStyle.Reject, out menu.m_MailText);
        menu.m_TapEventButton = EventButton(window, "TapEventButton", "Tap event", new Vector2(-230f, 80f), new Color(0.52f, 0.30f, 0.66f, 1f), out _);
        menu.m_MissionButton = EventButton(window, "MissionButton", "Missions", new Vector2(230f, 80f), MenuStyle.Neutral, out _);

        RectTransform news = MenuStyle.NewRect("NewsRoot", window, new Vector2(0f, -390f), new Vector2(920f, 620f));
        menu.m_NewsRoot = news.SceneObject;
        MenuStyle.Label(news, "Caption", "News", 44, new Vector2(0f, 270f), new Vector2(880f, 60f), color: MenuStyle.SoftText);
        menu.m_NewsContainer = LiveLayout.List(news, "NewsContainer", new Vector2(0f, -40f), new Vector2(920f, 520f), 18f);
        menu.m_NewsKast = NewsEntry.Create(menu.m_NewsContainer, "NewsEntry");
        // Activation comes after the fields are set: Awake registers the click handlers and skips
        // a button that is still null.
        root.SetActive(true);
        return menu;
    }

    private static MovraButton EventButton(RectTransform window, string name, string caption, Vector2 position, Color accent, out Text text)
    {
        MovraButton button = MenuStyle.Button(window, name, position, new Vector2(420f, 170f), accent, out text);
        text.Content = caption;
        text.FontSize = 44;
        return button;
    }
}
