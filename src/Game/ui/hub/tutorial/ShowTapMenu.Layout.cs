/*
 * Builds the tap hint's object tree in code and fills the fields that the rest of ShowTapMenu
 * drives. The veil, the indicator and the card all hang under the safe area. The indicator and the
 * card are left inactive here, and OnOpen and ShowNextFrame switch them from then on.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class ShowTapMenu
{
    private static readonly Color Glow = new(1f, 0.84f, 0.3f, 1f);

    // A light veil over the screen that takes every tap, a gold ring for the indicator and an
    // explanation card low on the screen.
    public static ShowTapMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("ShowTapMenu", parent, out var safeArea);
        var menu = root.AddComponent<ShowTapMenu>();
        menu.m_SafeAreaTransform = safeArea;
        Image veil = MenuStyle.Fill(safeArea, "Veil", new Color(0.01f, 0.015f, 0.04f, 0.45f));
        veil.RaycastTarget = true;

        RectTransform handle = MenuStyle.NewRect("TapHandle", safeArea, Vector2.Zero, new Vector2(220f, 220f));
        // A canvas of its own lets ShowNextFrame sort the indicator at order + 2, above the step's
        // control at order + 1.
        menu.m_TapHandle = handle.SceneObject.AddComponent<Canvas>();
        var ring = MenuStyle.NewRect("Ring", handle, Vector2.Zero, new Vector2(220f, 220f)).SceneObject.AddComponent<Image>();
        ring.Color = Glow.WithAlpha(0.32f);
        // Half the side of 220 turns the square into a circle; 90 of 180 and 28 of 56 below do the
        // same.
        ring.CornerRadius = 110f;
        ring.RaycastTarget = false;
        var hole = MenuStyle.NewRect("Hole", handle, Vector2.Zero, new Vector2(180f, 180f)).SceneObject.AddComponent<Image>();
        hole.Color = Glow.WithAlpha(0.12f);
        hole.CornerRadius = 90f;
        hole.RaycastTarget = false;
        var finger = MenuStyle.NewRect("Finger", handle, new Vector2(70f, -90f), new Vector2(56f, 56f)).SceneObject.AddComponent<Image>();
        finger.Color = Color.White;
        finger.CornerRadius = 28f;
        finger.RaycastTarget = false;
        // Hidden until ShowNextFrame knows whether an anchor was found to point at.
        handle.SceneObject.SetActive(false);

        RectTransform card = MenuStyle.Panel(safeArea, "Explanation", new Vector2(0f, 20f), new Vector2(900f, 220f));
        menu.m_ExplantationContainer = card.SceneObject;
        menu.m_Loc = MenuStyle.Label(card, "Text", "", 44, new Vector2(0f, 20f), new Vector2(820f, 130f));
        MenuStyle.Label(card, "Hint", "Tap to continue", 30, new Vector2(0f, -70f), new Vector2(820f, 50f), color: MenuStyle.SoftText);
        card.SceneObject.SetActive(false);
        root.SetActive(true);
        return menu;
    }
}
