/*
 * Builds one talent group: a titled panel, a left-aligned row, and inside that row the cell
 * template that Init hands to the entry factory.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class TalentCategoryEntry
{
    public static readonly Vector2 Size = new(1000f, 300f);

    // A panel with the tab's name over a row of talent cells.
    public static TalentCategoryEntry Create(Transform parent)
    {
        RectTransform panel = MenuStyle.Panel(parent, "TalentCategoryEntry", Vector2.Zero, Size);
        // Switched off before the component is added, so the group does not go live half built;
        // its user activates it.
        panel.SceneObject.SetActive(false);
        var group = panel.SceneObject.AddComponent<TalentCategoryEntry>();
        group.m_CategoryTitle = MenuStyle.Label(panel, "CategoryTitle", "", 40, new Vector2(-300f, 112f), new Vector2(360f, 60f), TextAnchor.MiddleLeft, HubLayout.Gold);
        RectTransform row = MenuStyle.NewRect("Container", panel, new Vector2(0f, -25f), new Vector2(940f, 210f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20f;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        // The layout only positions cells, which keep their own 170 width: five with gaps of 20
        // take 930 of the 940.
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = false;
        group.m_Container = row;
        group.m_Kast = TalentEntry.Create(row);
        return group;
    }
}
