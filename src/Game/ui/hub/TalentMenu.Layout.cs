/*
 * Builds the talent screen: a column for the tab groups above and a detail panel below. Create
 * fills the fields that OnOpen and SelectTalent later write to, and leaves the title and
 * description empty until a talent is selected. The group template is created inside the column
 * itself, and OnOpen keeps it hidden while it lists the real groups.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class TalentMenu
{
    /// <summary>
    /// Upper limit on the cost items displayed; SelectTalent stops filling when the cells run out.
    /// </summary>
    public const int CostCells = 3;

    // Between the top bar and the navigation bar: the tab groups stacked in the upper half, the
    // detail panel (title, description, cost items, buy and info buttons) in the lower half.
    public static TalentMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("TalentMenu", parent, out var safeArea);
        var menu = root.AddComponent<TalentMenu>();
        menu.m_SafeAreaTransform = safeArea;
        HubLayout.Screen(root, safeArea, "Talents");

        // Two groups of 300 with a gap of 24 take 624 of the 640 height.
        RectTransform groups = MenuStyle.NewRect("Container", safeArea, new Vector2(0f, 235f), new Vector2(1000f, 640f));
        var column = groups.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 24f;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlHeight = false;
        column.ChildControlWidth = false;
        column.ChildForceExpandHeight = false;
        column.ChildForceExpandWidth = false;
        menu.m_Container = groups;
        menu.m_Kast = TalentCategoryEntry.Create(groups);

        RectTransform detail = MenuStyle.Panel(safeArea, "Detail", new Vector2(0f, -440f), new Vector2(1000f, 540f));
        menu.m_TalentTitle = MenuStyle.Label(detail, "TalentTitle", "", 54, new Vector2(-60f, 205f), new Vector2(800f, 80f), TextAnchor.MiddleLeft);
        menu.m_TalentDesc = MenuStyle.Label(detail, "TalentDesc", "", 36, new Vector2(0f, 95f), new Vector2(920f, 130f), TextAnchor.UpperLeft, MenuStyle.SoftText);
        // Cell centres fall at x = -370, -160 and 50, left of the buy button, whose edge is at
        // 110.
        for (int i = 0; i < CostCells; i++)
            menu.m_CostItem.Add(ItemEntry.Create(detail, "CostItem" + i, new Vector2(-370f + i * 210f, -110f)));
        menu.m_Button = CostButton.Create(detail, "BuyButton", new Vector2(290f, -150f), new Vector2(360f, 170f), out Text caption);
        caption.Content = "Learn";
        menu.m_InfoButton = MenuStyle.Button(detail, "InfoButton", new Vector2(430f, 205f), new Vector2(90f, 90f), MenuStyle.Neutral, out Text info);
        info.Content = "?";
        info.FontSize = 50;
        menu.m_CloseButton = HubLayout.CloseButton(safeArea, new Vector2(470f, 655f));
        // Activated last, since Awake hooks up the info button and would skip it if it were still
        // null.
        root.SetActive(true);
        return menu;
    }
}
