/*
 * Builds the skill choice window with its row for the cards and the card template, then activates
 * the menu once its fields are set.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class SkillSelectMenu
{
    // "Choose a skill" over a row of three cards.
    public static GameMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("SkillSelectMenu", parent, out var safe);
        var menu = root.AddComponent<SkillSelectMenu>();
        menu.m_SafeAreaTransform = safe;
        RectTransform panel = Window(safe, "Choose a skill", new Vector2(1040f, 720f), out _);
        // Three cards of 300 with two gaps of 30 take 960 of the 1000 width, and their height of
        // 420 fits in 440. A fourth card would need 1290.
        RectTransform row = MenuStyle.NewRect("Container", panel, new Vector2(0f, -50f), new Vector2(1000f, 440f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 30f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        menu.m_Container = row;
        // Kept under the panel, outside the row, so the layout group doesn't place the template
        // among the cards.
        menu.m_EntryKast = SkillEntry.Create(panel);
        root.SetActive(true);
        return menu;
    }
}
