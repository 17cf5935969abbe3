/*
 * Builds the revive screen and gives ReviveMenu its counter and price button. The veil's button is
 * wired to ScreenTapped here, while the price button gets its cost and handler from OnOpen at each
 * opening.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

public partial class ReviveMenu
{
    // A dark veil over the battle, "Revive?" over a big countdown ring, the price button, and
    // the whole screen as the tap area that hurries the count.
    public static GameMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("ReviveMenu", parent, out var safe);
        var menu = root.AddComponent<ReviveMenu>();
        menu.m_SafeAreaTransform = safe;
        // Built first, so that the countdown and the price button lie over it. It has to be a
        // raycast target to receive the taps that shorten the count.
        var veil = MenuStyle.Fill(safe, "Veil", new Color(0.12f, 0.01f, 0.03f, 0.82f));
        veil.RaycastTarget = true;
        var tap = veil.SceneObject.AddComponent<MovraButton>();
        tap.RegisterOnActivePressed(menu.ScreenTapped);
        MenuStyle.Label(safe, "Title", "Revive?", 88, new Vector2(0f, 360f), new Vector2(900f, 120f), color: BattleLayout.Gold);
        // Radii of half the size turn both squares into discs; the inner one, 300 across in 340,
        // leaves a ring 20 thick.
        BattleLayout.Rounded(safe, "RingOuter", new Vector2(0f, 60f), new Vector2(340f, 340f), BattleLayout.Alarm, 170f);
        BattleLayout.Rounded(safe, "RingInner", new Vector2(0f, 60f), new Vector2(300f, 300f), MenuStyle.Backdrop, 150f);
        // OnOpen resets the last shown number, so WriteCounter rewrites this text at each opening.
        menu.m_Counter = MenuStyle.Label(safe, "Counter", "3", 200, new Vector2(0f, 60f), new Vector2(300f, 260f));
        MenuStyle.Label(safe, "Hint", "Tap to skip", 36, new Vector2(0f, -470f), new Vector2(700f, 60f), color: MenuStyle.SoftText);
        menu.m_CostButton = CostButton.Create(safe, "CostButton", new Vector2(0f, -260f), new Vector2(460f, 170f), out Text caption);
        caption.Content = "Revive";
        root.SetActive(true);
        return menu;
    }
}
