/*
 * Builds the level select's object tree in code and stores the widgets in the menu's fields,
 * through which the menu later fills and toggles them. Create works from top to bottom: the button
 * row, the paged strip of cells, the info panel, then the play button and the lock text.
 * LiveButton is the shared recipe for the buttons of the row. The root is activated last, once the
 * fields are set.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

public partial class LevelSelectMenu
{
    public const string PLAY_FTUE_ID = "FTUE_Hub_Play";

    // No backdrop of its own: the hub's marsh and the lead character show through. A row of live
    // buttons under the top bar, the paged level cards, the focused level's card of texts, and
    // the play button (or the lock text) above the navigation bar.
    public static LevelSelectMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("LevelSelectMenu", parent, out var safeArea);
        var menu = root.AddComponent<LevelSelectMenu>();
        menu.m_SafeAreaTransform = safeArea;

        RectTransform live = MenuStyle.NewRect("LiveButtons", safeArea, new Vector2(0f, 650f), new Vector2(1040f, 96f));
        var row = live.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // Six buttons of 158 and five gaps of 14 take 1018 of the row's 1040 units, so another
        // button would need a smaller size or gap.
        row.Spacing = 14f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The group only places the buttons. If it controlled or stretched them they would lose
        // the size LiveButton gives them.
        row.ChildControlHeight = row.ChildControlWidth = false;
        row.ChildForceExpandHeight = row.ChildForceExpandWidth = false;
        menu.m_MailButton = LiveButton(live, "Mail", MenuStyle.Neutral, out _);
        menu.m_TaskButton = LiveButton(live, "Tasks", MenuStyle.Neutral, out _);
        menu.m_BattlePassButton = LiveButton(live, "Pass", new Color(0.76f, 0.60f, 0.26f, 1f), out _);
        menu.m_CalendarButton = LiveButton(live, "Calendar", MenuStyle.Neutral, out _);
        // The event and mode captions change at run time, so their texts are kept, while the other
        // four buttons discard theirs.
        menu.m_EventButton = LiveButton(live, "Event", new Color(0.80f, 0.52f, 0.18f, 1f), out menu.m_EventButtonText);
        menu.m_ModeToggleButton = LiveButton(live, "Events", MenuStyle.Accept, out menu.m_ModeButtonText);
        BreadCrumbAnchorer.Create((RectTransform)menu.m_MailButton.Transform, BreadcrumbTags.MAIL_TAG, false);
        BreadCrumbAnchorer.Create((RectTransform)menu.m_TaskButton.Transform, BreadcrumbTags.TASK_TAG, false);
        BreadCrumbAnchorer.Create((RectTransform)menu.m_BattlePassButton.Transform, BreadcrumbTags.BP_TAG, false);
        BreadCrumbAnchorer.Create((RectTransform)menu.m_CalendarButton.Transform, BreadcrumbTags.CALENDAR_TAG, false);

        RectTransform viewport = MenuStyle.NewRect("Levels", safeArea, new Vector2(0f, 235f), new Vector2(1080f, 660f));
        // A transparent image gives the viewport a surface to hit, so a drag that starts between
        // two cells still scrolls.
        var hit = viewport.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        // The width starts at zero because the size fitter below derives it from the cells, gaps
        // and padding.
        RectTransform content = MenuStyle.NewRect("Content", viewport, Vector2.Zero, new Vector2(0f, 660f));
        var strip = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        strip.Spacing = 40f;
        // The padding on both ends lets the first and the last cell reach the middle of the
        // viewport. A cell 800 wide would leave (1080 - 800) / 2 = 140 on each side.
        float side = (1080f - LevelSelectEntry.CellSize.X) / 2f;
        strip.Padding = new RectOffset((int)side, (int)side, 10, 10);
        strip.ChildAlignment = TextAnchor.MiddleCenter;
        strip.ChildControlHeight = strip.ChildControlWidth = false;
        strip.ChildForceExpandHeight = strip.ChildForceExpandWidth = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = viewport.SceneObject.AddComponent<TabbedScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.m_ForceFocus = true;
        scroll.m_ScrollTime = 0.2f;
        menu.m_LevelScrollRect = scroll;
        menu.m_Container = content;
        // The template is created before any cell is built, which makes it child 0 of the content.
        // The snap code relies on this and counts real cells from 1.
        menu.m_Kast = LevelSelectEntry.Create(content, "LevelSelectEntry");

        RectTransform info = MenuStyle.Panel(safeArea, "Info", new Vector2(0f, -225f), new Vector2(960f, 240f));
        menu.m_InfoContainer = info.SceneObject;
        menu.m_Title = MenuStyle.Label(info, "Title", "", 50, new Vector2(-90f, 70f), new Vector2(740f, 70f), TextAnchor.MiddleLeft);
        menu.m_Timer = MenuStyle.Label(info, "Timer", "", 28, new Vector2(300f, 70f), new Vector2(300f, 50f), TextAnchor.MiddleRight, HubLayout.Gold);
        menu.m_Description = MenuStyle.Label(info, "Description", "", 32, new Vector2(0f, -5f), new Vector2(900f, 80f), TextAnchor.MiddleLeft, MenuStyle.SoftText);
        menu.m_Progress = MenuStyle.Label(info, "Progress", "", 32, new Vector2(0f, -78f), new Vector2(900f, 50f), TextAnchor.MiddleLeft, HubLayout.Gold);

        menu.m_PlayButton = CostButton.Create(safeArea, "PlayButton", new Vector2(150f, -480f), new Vector2(420f, 160f), out Text caption);
        caption.Content = "PLAY";
        caption.FontSize = 52;
        FTUEAnchor.Add(menu.m_PlayButton.SceneObject, PLAY_FTUE_ID);
        // Shares the play button's position, so only one of the two may be visible;
        // OnLevelFocusChanged switches them together.
        menu.m_LockedText = MenuStyle.Label(safeArea, "LockedText", "", 48, new Vector2(150f, -480f), new Vector2(640f, 160f),
            color: new Color(1f, 0.78f, 0.72f, 1f));
        menu.m_LockedText.SceneObject.SetActive(false);
        // Awake hooks the press handlers up through null checks, so activating before the buttons
        // are assigned would leave them silently dead.
        root.SetActive(true);
        return menu;
    }

    /// <summary>
    /// The caption also names the object, so "Mail" gives "MailButton". The position is zero
    /// because the row's layout group places the button.
    /// </summary>
    private static MovraButton LiveButton(Transform row, string caption, Color accent, out Text text)
    {
        MovraButton button = MenuStyle.Button(row, caption + "Button", Vector2.Zero, new Vector2(158f, 88f), accent, out text);
        text.Content = caption;
        text.FontSize = 28;
        return button;
    }
}
