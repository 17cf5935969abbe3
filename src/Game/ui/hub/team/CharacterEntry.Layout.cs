/*
 * Builds the character cell in code and fills the fields that InitInternal later writes a row
 * into.
 */
using Movra;
using Brackwater.Managers;
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class CharacterEntry
{
    // A card: portrait on a rounded backdrop, the name and the level under it. The template is
    // built inactive; the list copies it.
    public static CharacterEntry Create(Transform parent, Vector2 size)
    {
        RectTransform card = MenuStyle.NewRect("CharacterEntry", parent, Vector2.Zero, size);
        // Awake registers the tap on m_Button, which is set only near the end; an Awake that ran
        // before then would find null and register nothing.
        card.SceneObject.SetActive(false);
        var back = card.SceneObject.AddComponent<Image>();
        back.Color = MenuStyle.PanelBorder;
        back.CornerRadius = 20f;
        var entry = card.SceneObject.AddComponent<CharacterEntry>();
        // The insets leave 15 units above the portrait and 75 below for both labels: a 300 high
        // card has it from 135 down to -75.
        RectTransform portrait = MenuStyle.NewRect("Icon", card, new Vector2(0f, 30f), new Vector2(size.X - 20f, size.Y - 90f));
        entry.m_Icon = portrait.SceneObject.AddComponent<Image>();
        entry.m_Icon.CornerRadius = 16f;
        entry.m_NameText = MenuStyle.Label(card, "Name", "", 28, new Vector2(0f, -size.Y / 2f + 50f), new Vector2(size.X, 36f));
        entry.m_LevelText = MenuStyle.Label(card, "Level", "", 26, new Vector2(0f, -size.Y / 2f + 18f), new Vector2(size.X, 32f), color: MenuStyle.SoftText);
        entry.m_Button = card.SceneObject.AddComponent<MovraButton>();
        MenuStyle.AddFeel(entry.m_Button);
        return entry;
    }
}
