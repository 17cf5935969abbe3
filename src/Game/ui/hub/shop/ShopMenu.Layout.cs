/*
 * Builds the shop screen in code and fills the three lists that the rest of ShopMenu works from:
 * tab buttons, sections and card templates. All three are indexed by the numeric value of
 * ShopData.ShopTab, so they must grow in step. OnOpen pairs each section with its template in a
 * cell factory, and TabClicked scrolls to the section with the button's index.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

public partial class ShopMenu
{
    /// <summary>
    /// The position is the tab's numeric value and the length sets how many tabs are built. The
    /// order must match ShopData.ShopTab; a row whose tab lies beyond the last caption gets no
    /// section and is not shown.
    /// </summary>
    public static readonly string[] TabCaptions = { "", "Summon", "Bundles", "Gear", "Gifts", "Resources" };

    // The tab buttons under the title band, then a masked vertical scroll view of the sections:
    // each section a wrapping grid of cards under its heading. Gachas use the gacha card, bundles
    // the pack card, the other tabs the plain card. Tab None keeps a hidden section outside the column.
    public static ShopMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("ShopMenu", parent, out var safeArea);
        var menu = root.AddComponent<ShopMenu>();
        menu.m_SafeAreaTransform = safeArea;
        HubLayout.Screen(root, safeArea, "Shop");
        menu.m_CloseButton = HubLayout.CloseButton(safeArea, new Vector2(470f, 655f));

        // Five buttons of 196 with four gaps of 12 take 1028 of the 1040 width, so a sixth would
        // not fit at this size.
        RectTransform tabs = MenuStyle.NewRect("TabSelectors", safeArea, new Vector2(0f, 540f), new Vector2(1040f, 100f));
        var row = tabs.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlHeight = row.ChildControlWidth = false;
        row.ChildForceExpandHeight = row.ChildForceExpandWidth = false;
        // Holds the place of tab None, so that button 1 belongs to tab 1. Readers of the list must
        // expect null here.
        menu.m_TabSelectors.Add(null);
        for (int tab = 1; tab < TabCaptions.Length; tab++)
        {
            MovraButton button = MenuStyle.Button(tabs, "Tab" + TabCaptions[tab], Vector2.Zero, new Vector2(196f, 90f), MenuStyle.Neutral, out Text caption);
            caption.Content = TabCaptions[tab];
            caption.FontSize = 32;
            menu.m_TabSelectors.Add(button);
        }

        RectTransform viewport = MenuStyle.NewRect("Viewport", safeArea, new Vector2(0f, -130f), new Vector2(1060f, 1180f));
        viewport.SceneObject.AddComponent<RectMask2D>();
        viewport.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.15f);
        // The height starts at 0 and follows from the sections: the column adds up their preferred
        // heights and the size fitter applies the sum.
        RectTransform content = MenuStyle.NewRect("Content", viewport, Vector2.Zero, new Vector2(1040f, 0f));
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 30f;
        column.Padding = new RectOffset(0, 0, 20, 40);
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlHeight = true;
        column.ChildControlWidth = true;
        column.ChildForceExpandHeight = false;
        column.ChildForceExpandWidth = true;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = viewport.SceneObject.AddComponent<TabbedScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.m_ScrollTime = 0.25f;
        menu.m_Scroll = scroll;

        // Tab None needs a section to keep the indices aligned, but it must stay out of the
        // content, whose children SnapToTopNextFrame searches for the first one shown.
        RectTransform hidden = MenuStyle.NewRect("Unlisted", safeArea);
        hidden.SceneObject.SetActive(false);
        for (int tab = 0; tab < TabCaptions.Length; tab++)
        {
            Transform holder = tab == 0 ? hidden : content;
            RectTransform section = Section(holder, tab == 0 ? "None" : TabCaptions[tab]);
            menu.m_TabContainers.Add(section);
            // The template sits inside its own section and is already inactive, so it takes no
            // grid cell.
            menu.m_TabKasts.Add((ShopData.ShopTab)tab switch
            {
                ShopData.ShopTab.Gachas => ShopEntry.Create<GachaShopEntry>(section, "GachaShopEntry"),
                ShopData.ShopTab.Bundles => ShopEntry.Create<ShopPackEntry>(section, "ShopPackEntry"),
                _ => ShopEntry.Create<ShopEntry>(section, "ShopEntry"),
            });
        }
        // Comes last because Awake loops over m_TabSelectors to register the clicks; with the list
        // still empty, the tabs would not respond.
        root.SetActive(true);
        return menu;
    }

    /// <summary>
    /// The grid fits three cards a row: 3 x 310 plus 2 x 24 is 978 of 1040, and a fourth would need
    /// 1312.
    /// </summary>
    private static RectTransform Section(Transform parent, string heading)
    {
        RectTransform section = MenuStyle.NewRect("Section" + heading, parent);
        var grid = section.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = ShopEntry.CellSize;
        grid.Spacing = new Vector2(24f, 24f);
        // The top padding of 90 makes room for the heading, which starts 10 below the edge and is
        // 70 high, leaving 10 above the first cards.
        grid.Padding = new RectOffset(0, 0, 90, 0);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        Text title = MenuStyle.Label(section, "Heading", heading, 46, Vector2.Zero, new Vector2(900f, 70f), TextAnchor.MiddleLeft, HubLayout.Gold);
        var rt = (RectTransform)title.Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(0f, -10f);
        // Without this the grid would treat the heading as a card and give it the first cell.
        title.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        return section;
    }
}
