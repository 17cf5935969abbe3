/*
 * Builds the dialogue screen in code: a tap area, two figure sides and the text box. Create wires
 * the parts to the menu's fields and the tap area to MoveNext. Figure makes one side, with a still
 * portrait and a placeholder shape, both hidden at first. The text, pictures and box tint come
 * later, from ShowNext.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

public partial class DialogueMenu
{
    // Figures stand on both sides above a wide text box at the bottom; the whole screen is the
    // tap area that moves the dialogue on.
    public static GameMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("DialogueMenu", parent, out var safe);
        var menu = root.AddComponent<DialogueMenu>();
        menu.m_SafeAreaTransform = safe;
        var tap = MenuStyle.Fill(safe, "TapArea", Color.White.WithAlpha(0f));
        // The area is invisible but must stay a raycast target to receive taps. The box, its text
        // and the rounded plates turn their own raycasts off so that they do not take the taps
        // instead.
        tap.RaycastTarget = true;
        tap.SceneObject.AddComponent<MovraButton>().RegisterOnActivePressed(menu.MoveNext);
        menu.m_LeftWidget = Figure(safe, "LeftWidget", new Vector2(0.22f, 0.5f), out menu.m_LeftPortrait);
        menu.m_RightWidget = Figure(safe, "RightWidget", new Vector2(0.78f, 0.5f), out menu.m_RightPortrait);
        RectTransform box = BattleLayout.Pinned(safe, "DialogueBox", new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(1000f, 360f));
        menu.m_DialogueBox = box.SceneObject.AddComponent<Image>();
        // Same colour as s_BoxColour, which ShowNext goes back to for a line without a known tint.
        menu.m_DialogueBox.Color = MenuStyle.PanelFill.WithAlpha(0.94f);
        menu.m_DialogueBox.CornerRadius = 34f;
        menu.m_DialogueBox.RaycastTarget = false;
        // Runs just inside the top edge: the box reaches 180 above its centre, and this strip
        // covers 173 to 179.
        BattleLayout.Rounded(box, "Edge", new Vector2(0f, 176f), new Vector2(940f, 6f), BattleLayout.Gold, 3f);
        var text = MenuStyle.NewRect("DialogueText", box, new Vector2(0f, -10f), new Vector2(920f, 300f)).SceneObject.AddComponent<TypeWriterText>();
        text.FontSize = 42;
        text.Alignment = TextAnchor.UpperLeft;
        text.Color = MenuStyle.TextColor;
        text.RaycastTarget = false;
        menu.m_DialogueText = text;
        MenuStyle.Label(box, "Next", "tap >", 28, new Vector2(400f, -150f), new Vector2(160f, 40f), TextAnchor.MiddleRight, MenuStyle.SoftText);
        root.SetActive(true);
        return menu;
    }

    private static DialogueOssaWidget Figure(RectTransform safe, string name, Vector2 anchor, out Image portrait)
    {
        RectTransform rt = BattleLayout.Pinned(safe, name, anchor, new Vector2(0f, 120f), new Vector2(420f, 620f));
        portrait = BattleLayout.Rounded(rt, "Portrait", Vector2.Zero, new Vector2(420f, 620f), Color.White, 40f);
        portrait.SceneObject.SetActive(false);
        var widget = rt.SceneObject.AddComponent<DialogueOssaWidget>();
        var stand = BattleLayout.Rounded(rt, "Figure", new Vector2(0f, -20f), new Vector2(360f, 560f), Color.White, 180f);
        stand.SceneObject.SetActive(false);
        // The placeholder is handed to the widget; ShowSide switches only the portrait directly.
        widget.SetPlaceholder(stand, false);
        return widget;
    }
}
