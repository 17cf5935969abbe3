using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

public partial class MenuMain
{
    public static readonly string[] ButtonCaptions = { "Play", "Chat", "Gear", "Shop", "Talents" };

    // A strip along the bottom of the safe area with the five buttons side by side.
    public static MenuMain Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("MenuMain", parent, out var safeArea);
        var menu = root.AddComponent<MenuMain>();
        menu.m_SafeAreaTransform = safeArea;
        RectTransform bar = MenuStyle.NewRect("NavBar", safeArea);
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.SizeDelta = new Vector2(0f, 220f);
        bar.AnchoredPosition = Vector2.Zero;
        var strip = bar.SceneObject.AddComponent<Image>();
        strip.Color = MenuStyle.PanelFill.WithAlpha(0.95f);
        strip.RaycastTarget = false;

        var buttons = new MovraButton[ButtonCaptions.Length];
        const float width = 190f;
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = (i - (buttons.Length - 1) / 2f) * (width + 16f);
            buttons[i] = MenuStyle.Button(bar, "Nav" + ButtonCaptions[i], new Vector2(x, 0f), new Vector2(width, 150f),
                i == LevelSelectIndex ? MenuStyle.Accept : MenuStyle.Neutral, out Text caption);
            caption.Content = ButtonCaptions[i];
            caption.FontSize = 36;
        }
        menu.m_NavButtons = buttons;
        LiveEventsButton.Create(safeArea);
        root.SetActive(true);
        return menu;
    }
}
