/*
 * Builds the hub's navigation bar and the live events button. Everything per button is matched by
 * index: caption, tag, accent colour, glyph, highlight and face all follow the index constants of
 * the other half of the class. Create fills the three arrays that OnOpen and SyncButtons work on,
 * and switches the menu on as its last step.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

public partial class MenuMain
{
    public const string EQUIP_FTUE_ID = "FTUE_Hub_Equip";

    /// <summary>
    /// The order must match LevelSelectIndex to TalentIndex. The length of this array sets the
    /// number of buttons, so a sixth caption also needs a sixth tag and accent, or the loop in
    /// Create runs past their ends.
    /// </summary>
    public static readonly string[] ButtonCaptions = { "Play", "Chat", "Gear", "Shop", "Talents" };

    // The breadcrumb each button carries (none for level select).
    public static readonly string?[] ButtonTags = { null, BreadcrumbTags.CHAT_TAG, BreadcrumbTags.EQUIPMENT_TAG, BreadcrumbTags.STORE_TAG, BreadcrumbTags.TALENT_TAG };

    private static readonly Color[] Accents =
    {
        new(0.22f, 0.58f, 0.42f, 1f), new(0.62f, 0.36f, 0.62f, 1f), new(0.30f, 0.44f, 0.72f, 1f),
        new(0.78f, 0.56f, 0.20f, 1f), new(0.26f, 0.55f, 0.66f, 1f),
    };

    // A strip along the bottom of the safe area with the five buttons side by side, each with its
    // glyph over its caption, a gold bar under the current screen's button and its red dot.
    public static MenuMain Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("MenuMain", parent, out var safeArea);
        var menu = root.AddComponent<MenuMain>();
        menu.m_SafeAreaTransform = safeArea;
        RectTransform bar = MenuStyle.NewRect("NavBar", safeArea);
        // Both anchors lie on the bottom edge and span its full width, so a width delta of 0 means
        // as wide as the safe area. With the pivot at the bottom, the 220 of height grows upward.
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.SizeDelta = new Vector2(0f, 220f);
        bar.AnchoredPosition = Vector2.Zero;
        var strip = bar.SceneObject.AddComponent<Image>();
        strip.Color = MenuStyle.PanelFill.WithAlpha(0.95f);
        strip.RaycastTarget = false;
        var rim = MenuStyle.NewRect("Rim", bar);
        // Anchored along the bar's top edge, so the 4 unit line follows the bar's width.
        rim.AnchorMin = new Vector2(0f, 1f);
        rim.AnchorMax = Vector2.One;
        rim.SizeDelta = new Vector2(0f, 4f);
        rim.SceneObject.AddComponent<Image>().Color = MenuStyle.PanelBorder;

        var buttons = new MovraButton[ButtonCaptions.Length];
        // One slot per button, so SyncButtons and OnOpen can use the button's index here too.
        menu.m_Highlights = new SceneObject?[buttons.Length];
        menu.m_Faces = new CanvasGroup?[buttons.Length];
        const float width = 190f;
        for (int i = 0; i < buttons.Length; i++)
        {
            // Centres the row around 0 with a pitch of 206, the width plus a gap of 16. Five
            // buttons land at -412, -206, 0, 206 and 412, and the row is 1014 wide.
            float x = (i - (buttons.Length - 1) / 2f) * (width + 16f);
            buttons[i] = MenuStyle.Button(bar, "Nav" + ButtonCaptions[i], new Vector2(x, 10f), new Vector2(width, 160f), Accents[i], out Text caption);
            caption.Content = ButtonCaptions[i];
            caption.FontSize = 34;
            ((RectTransform)caption.Transform).AnchoredPosition = new Vector2(0f, -46f);
            var rect = (RectTransform)buttons[i].Transform;
            Glyph(rect, i);
            // OnOpen fades the whole button, glyph and caption included, through this group: 0.4
            // when its screen is not available, else 1.
            menu.m_Faces[i] = buttons[i].SceneObject.AddComponent<CanvasGroup>();
            // A child of the bar, not of the button, so the fading of a face does not touch it.
            // The button's lower edge is at -70 and this mark reaches up to -79, which leaves it
            // just below.
            RectTransform highlight = MenuStyle.NewRect("Current", bar, new Vector2(x, -84f), new Vector2(width - 40f, 10f));
            var glow = highlight.SceneObject.AddComponent<Image>();
            glow.Color = HubLayout.Gold;
            glow.CornerRadius = 5f;
            glow.RaycastTarget = false;
            // Level select starts as the current screen; SyncButtons moves the mark from then on.
            highlight.SceneObject.SetActive(i == LevelSelectIndex);
            menu.m_Highlights[i] = highlight.SceneObject;
            // The play button has a null tag and gets no anchor, which is why OnOpen allows for a
            // button without one.
            if (ButtonTags[i] is { } tag)
                BreadCrumbAnchorer.Create(rect, tag, false);
        }
        // Marks the gear button under the ID by which a tutorial step can find it.
        FTUEAnchor.Add(buttons[EquipmentIndex].SceneObject, EQUIP_FTUE_ID);
        // Awake registers a press handler for each entry of this array, so it is set before the
        // root is switched on.
        menu.m_NavButtons = buttons;
        // Placed in the safe area beside the bar rather than inside it.
        LiveEventsButton.Create(safeArea);
        root.SetActive(true);
        return menu;
    }

    // Simple shapes per button: a flag for play, a bubble for chat, a shield for gear, a coin for
    // the shop and a star-like burst for talents.
    private static void Glyph(RectTransform button, int index)
    {
        // Slightly see-through white, used for each shape except the coin and its mark.
        Color ink = new(1f, 1f, 1f, 0.92f);
        switch (index)
        {
            case LevelSelectIndex:
                Shape(button, "Pole", new Vector2(-22f, 28f), new Vector2(8f, 70f), ink, 4f);
                Shape(button, "Flag", new Vector2(6f, 44f), new Vector2(52f, 36f), ink, 6f);
                break;
            case ChatIndex:
                Shape(button, "Bubble", new Vector2(0f, 34f), new Vector2(76f, 52f), ink, 22f);
                Shape(button, "Tail", new Vector2(-22f, 6f), new Vector2(18f, 18f), ink, 4f);
                break;
            case EquipmentIndex:
                Shape(button, "Shield", new Vector2(0f, 38f), new Vector2(58f, 56f), ink, 12f);
                Shape(button, "Point", new Vector2(0f, 10f), new Vector2(34f, 30f), ink, 15f);
                break;
            case ShopIndex:
                // The radius is half of the 66 side, so the square becomes a round coin; the mark
                // is created after it, at the same centre.
                Shape(button, "Coin", new Vector2(0f, 32f), new Vector2(66f, 66f), new Color(1f, 0.86f, 0.4f, 1f), 33f);
                Shape(button, "Mark", new Vector2(0f, 32f), new Vector2(14f, 38f), new Color(0.6f, 0.42f, 0.1f, 1f), 7f);
                break;
            // Serves the talents button, the one index without a case of its own. An added button
            // would get this burst too until it has its own case.
            default:
                // Two crossed bars, 70 by 22 and 22 by 70, with a round core over their crossing.
                Shape(button, "Burst", new Vector2(0f, 32f), new Vector2(70f, 22f), ink, 11f);
                Shape(button, "Burst2", new Vector2(0f, 32f), new Vector2(22f, 70f), ink, 11f);
                Shape(button, "Core", new Vector2(0f, 32f), new Vector2(40f, 40f), ink, 20f);
                break;
        }
    }

    private static void Shape(RectTransform parent, string name, Vector2 position, Vector2 size, Color color, float radius)
    {
        var image = MenuStyle.NewRect(name, parent, position, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        // The shapes lie over the button, so they must not take the press meant for it.
        image.RaycastTarget = false;
    }
}
