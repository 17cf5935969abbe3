// `--demo gallery`: the battle layer's authored widgets on one screen, each doing its job on
// the UI root's root canvas: the 52-entry loop scroll list and the paged view with its tips,
// the centred drag row and the carousel, the layered boss bar and letter spacing, the tab row,
// button strip, slider, two-sprite switch and swipe area, and the tweened ones (curved flight,
// bounce, flip-in rows, the reel, the sized grid). A driver keeps them moving on their own and
// the status line says what they report; drags and clicks work too. The components that draw
// nothing of their own are placed and listed at the bottom.
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Curves;
using Engine.Scenes;
using Engine.UI;

namespace Brackwater.App.Demos;

/// <summary>
/// Each section method lays out its widgets with hand-set figures, and most pass the driver the
/// references it needs. Sections are 16 units apart: the status panel ends at 92 + 56 = 148 and the
/// first row starts at 164. Half-width ones are 510 wide at x -265 and 265, full-width ones 1040
/// wide at x 0. Making one taller means moving those below it.
/// </summary>
public static class GalleryDemo
{
    public const string SceneName = "Demo/Gallery";
    /// <summary>
    /// BuildPager indexes s_Pages and s_PageNames by page without wrapping, so neither may have
    /// fewer entries than this.
    /// </summary>
    public const int PageCount = 4;

    /// <summary>
    /// Colours of the boss bar's layers. BuildTweens also reads entries 1 to 5 for the grid's
    /// squares, so at least six are needed.
    /// </summary>
    static readonly Color[] s_Layers =
    {
        new(0.35f, 0.08f, 0.10f), new(0.78f, 0.20f, 0.18f), new(0.90f, 0.50f, 0.18f),
        new(0.88f, 0.76f, 0.24f), new(0.40f, 0.76f, 0.36f), new(0.30f, 0.70f, 0.90f),
    };

    /// <summary>
    /// Page colours, reused for the cards of other sections, where the index wraps round the
    /// length.
    /// </summary>
    static readonly Color[] s_Pages =
    {
        new(0.22f, 0.45f, 0.58f), new(0.48f, 0.33f, 0.60f), new(0.60f, 0.42f, 0.22f), new(0.28f, 0.52f, 0.34f),
    };

    static readonly string[] s_PageNames = { "Marsh Road", "Heron Gate", "Tide Hall", "Reed Bank" };

    public static void Register() => SceneManager.Register(SceneName, static _ => Build());

    static void Build()
    {
        // An existing UI root is used again, so loading the gallery does not add a second one.
        // This has to come before the root canvas is read from UIManager.
        if (SceneObject.Find(UIRootBuilder.RootName) == null)
            UIRootBuilder.Build();
        _ = InputEventSystem.current;
        RectTransform root = UIManager.Instance.m_rootCanvas.RectTransform;
        // Created before the sections so that it lies behind them, and kept out of hit tests so
        // that it takes no clicks or drags.
        var backdrop = DemoStyle.Fill("Gallery Backdrop", root).SceneObject.AddComponent<Image>();
        backdrop.Color = DemoStyle.Background;
        backdrop.RaycastTarget = false;

        // Made before the sections are built, because they store their widgets in it as they go.
        var driver = new SceneObject("Gallery Demo").AddComponent<GalleryDriver>();
        DemoStyle.Label("Title", root, "Widget gallery", 54, 0f, 18f, 1000f, 70f, TextAnchor.MiddleCenter);
        var statusPanel = DemoStyle.Panel("Status", root, 92f, 56f).Transform;
        // Left empty here; the text comes from the driver.
        driver.Status = DemoStyle.Label("Status Text", statusPanel, "", 26, 0f, 6f, 960f, 44f);

        BuildLoopList(root, driver);
        BuildPager(root, driver);
        BuildFocusRow(root, driver);
        BuildCarousel(root, driver);
        BuildBar(root, driver);
        BuildSpacing(root);
        BuildControls(root, driver);
        BuildTweens(root, driver);
        BuildPlacedOnly(root, driver);
    }

    /// <summary>
    /// Returns the rect that a section's parts are parented to, so their gaps count from the
    /// section's own top edge. The caption takes up 10 to 48, which is why contents start at 56 or
    /// lower.
    /// </summary>
    static RectTransform Section(Transform root, string title, float x, float top, float width, float height)
    {
        RectTransform rt = DemoStyle.Rect(title, root, x, top, width, height);
        var panel = rt.SceneObject.AddComponent<DemoPanel>();
        panel.Color = DemoStyle.PanelFill;
        panel.RaycastTarget = false;
        DemoStyle.Label("Caption", rt, title, 28, 0f, 10f, width - 40f, 38f, TextAnchor.MiddleLeft, DemoStyle.Accent);
        return rt;
    }

    static Text Note(Transform parent, string text, float x, float top, float width, float height = 32f, int size = 22) =>
        DemoStyle.Label("Note", parent, text, size, x, top, width, height, TextAnchor.MiddleCenter, DemoStyle.TextDim);

    /// <summary>
    /// Makes a coloured card with a centred label. Unlike DemoStyle.Box it sets no anchors and no
    /// position: a layout group, the owning widget or the caller does that. Callers that need the
    /// label look it up with GetComponentInChildren.
    /// </summary>
    static Image Card(string name, Transform parent, float width, float height, Color color, string label, int size = 28)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = new Vector2(width, height);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 14f;
        // Stretched to the card, so the label stays centred when something resizes the card.
        var text = DemoStyle.Fill("Label", rt).SceneObject.AddComponent<Text>();
        text.Content = label;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = DemoStyle.TextWhite;
        text.RaycastTarget = false;
        return image;
    }

    // ---- loop scroll view ----

    static void BuildLoopList(Transform root, GalleryDriver driver)
    {
        RectTransform section = Section(root, "Loop scroll: 52 entries", -265f, 164f, 510f, 520f);
        var viewport = DemoStyle.Box("Viewport", section, 0f, 56f, 470f, 250f, DemoStyle.Inset, 12f);
        // Cuts off the cells that stick out of the viewport while the list scrolls.
        viewport.SceneObject.AddComponent<RectMask2D>();
        var list = viewport.SceneObject.AddComponent<VerticalGridRect>();
        list.Horizontal = false;
        var content = new SceneObject("Content").AddComponent<RectTransform>();
        content.SetParent(viewport.Transform, false);
        // Anchored along the viewport's top edge with the pivot there too: the width follows the
        // viewport and the height grows downwards from the first entry.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(10, 10, 6, 6);
        column.Spacing = 8f;
        // Without forced expansion the rows keep the preferred height of 56 set on the cell below.
        column.ChildForceExpandHeight = false;
        // Makes the content as tall as its rows, spacing and padding together, which gives the
        // list its scroll length.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        list.Content = content;

        // The pattern cell is parented to the section, not to the content, so the column does not
        // lay it out as an entry.
        Image cell = Card("EpItem", section, 450f, 56f, new Color(0.16f, 0.18f, 0.28f), "");
        cell.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 56f;
        var item = cell.SceneObject.AddComponent<EpItem>();
        item.text = cell.GetComponentInChildren<Text>();
        // Hidden because it serves only as the pattern given to EpPanel.
        cell.SceneObject.SetActive(false);

        // EpPanel gets the list and the pattern but no entries, unlike the two horizontal views,
        // which are filled by AddKast.
        var panel = viewport.SceneObject.AddComponent<EpPanel>();
        panel.rect = list;
        panel.item = item;
        driver.List = list;
        driver.ListNote = Note(section, "", 0f, 310f, 470f, 28f);

        driver.Row = HorizontalView<HorizontalLoopRect>(section, "Loop Row", 344f, 60f, rows: 0, 30);
        // 40 entries in 2 rows make 20 columns. The view ends at 412 + 96 = 508, inside the
        // section's 520.
        driver.Columns = HorizontalView<HorizontalGridRect>(section, "Loop Grid", 412f, 96f, rows: 2, 40);
    }

    // A horizontal loop view: one row, or a grid of `rows` that fills column by column.
    static TarnScrollRect HorizontalView<T>(RectTransform section, string name, float top, float height, int rows, int count)
        where T : TarnScrollRect, new()
    {
        // Serves both horizontal views: T picks the scroll component and rows picks the layout.
        // With rows 0 the entries form one line; a higher number gives a grid with that many rows.
        var viewport = DemoStyle.Box(name, section, 0f, top, 470f, height, DemoStyle.Inset, 12f);
        viewport.SceneObject.AddComponent<RectMask2D>();
        var view = viewport.SceneObject.AddComponent<T>();
        view.Vertical = false;
        var content = new SceneObject("Content").AddComponent<RectTransform>();
        content.SetParent(viewport.Transform, false);
        // Fixed to the left edge at full height, with the pivot on the left, so the content grows
        // to the right as entries widen it.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        // Cell height that fits the view. Grid: 96 less 8 of padding is 88, split into 2 rows is
        // 44, less 4 of spacing is 40. Single row: 60 less 12 of padding is 48. Cells are 1.6
        // times as wide as high, so 64 and 76.8.
        float cell = rows > 0 ? (height - 8f) / rows - 4f : height - 12f;
        if (rows > 0)
        {
            var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
            // Fills downwards first: g0 and g1 share the first column and g2 starts the second.
            grid.StartAxis = GridLayoutGroup.Axis.Vertical;
            grid.ConstraintMode = GridLayoutGroup.Constraint.FixedRowCount;
            grid.ConstraintCount = rows;
            grid.CellSize = new Vector2(cell * 1.6f, cell);
            grid.Spacing = new Vector2(6f, 4f);
            grid.Padding = new RectOffset(6, 6, 4, 4);
        }
        else
        {
            var line = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
            line.Spacing = 6f;
            line.Padding = new RectOffset(6, 6, 6, 6);
            line.ChildForceExpandWidth = false;
            line.ChildAlignment = TextAnchor.MiddleLeft;
        }
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        view.Content = content;

        Image template = Card(name + " Cell", section, cell * 1.6f, cell, s_Pages[rows % s_Pages.Length], "", 20);
        // The single row does not force its cells wider, so it takes their width from here; the
        // grid uses its CellSize.
        template.SceneObject.AddComponent<LayoutElement>().PreferredWidth = cell * 1.6f;
        var item = template.SceneObject.AddComponent<EpItem>();
        item.text = template.GetComponentInChildren<Text>();
        template.SceneObject.SetActive(false);
        // The letter tells the two lists apart on screen: r0 to r29 in the row, g0 to g39 in the
        // grid.
        var entries = new object?[count];
        for (int i = 0; i < count; i++)
            entries[i] = (rows > 0 ? "g" : "r") + i.ToString(CultureInfo.InvariantCulture);
        // Comes last, when the content, its layout and the hidden pattern cell are all in place
        // for the entries.
        view.AddKast(template.Transform, entries, 0);
        return view;
    }

    // ---- paged view ----

    static void BuildPager(Transform root, GalleryDriver driver)
    {
        RectTransform section = Section(root, "Paged scroll view", 265f, 164f, 510f, 520f);
        var viewport = DemoStyle.Box("Pager", section, 0f, 56f, 470f, 330f, DemoStyle.Inset, 12f);
        viewport.SceneObject.AddComponent<RectMask2D>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        // Without inertia a released strip has no speed of its own left to carry it past the page
        // that UIScrollRectFocus brings in.
        scroll.Inertia = false;
        // pages side by side from the left edge, one viewport wide each
        var grid = new SceneObject("Pages").AddComponent<RectTransform>();
        grid.SetParent(viewport.Transform, false);
        grid.AnchorMin = new Vector2(0f, 0f);
        grid.AnchorMax = new Vector2(0f, 1f);
        grid.Pivot = new Vector2(0f, 0.5f);
        // Four pages of 470 make a strip of 1880. The zero height delta, with anchors from bottom
        // to top, means the viewport's full height.
        grid.SizeDelta = new Vector2(PageCount * 470f, 0f);
        grid.AnchoredPosition = Vector2.Zero;
        scroll.Content = grid;
        for (int i = 0; i < PageCount; i++)
        {
            // Height 0 is a delta here too: the anchors set below stretch the page to the strip's
            // height.
            Image page = Card("Page " + (i + 1).ToString(CultureInfo.InvariantCulture), grid, 470f, 0f, s_Pages[i],
                s_PageNames[i] + "\npage " + (i + 1).ToString(CultureInfo.InvariantCulture), 40);
            RectTransform rt = page.RectTransform;
            rt.AnchorMin = new Vector2(0f, 0f);
            rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0f, 0.5f);
            // The pivot is on the page's left edge, so pages start at 0, 470, 940 and 1410.
            rt.AnchoredPosition = new Vector2(i * 470f, 0f);
            page.CornerRadius = 0f;
            // The pages take no pointer hits, so a drag lands on the viewport, which holds the
            // ScrollRect.
            page.RaycastTarget = false;
        }

        var tips = DemoStyle.Rect("Tips", section, 0f, 400f, 300f, 36f);
        var tipRow = tips.SceneObject.AddComponent<HorizontalLayoutGroup>();
        tipRow.Spacing = 16f;
        tipRow.ChildAlignment = TextAnchor.MiddleCenter;
        tipRow.ChildForceExpandWidth = false;
        // Pattern for the page dots. It hangs from the section, not from the tip row, so the row's
        // layout does not count it. Radius 14 on a 28-unit square makes a full circle.
        var tipTemplate = DemoStyle.Box("Tip", section, 0f, 0f, 28f, 28f, DemoStyle.PanelBorder, 14f);
        tipTemplate.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 28f;
        // An inset of 5 leaves 18 of the 28 units, and radius 9 makes that round as well. As the
        // toggle's graphic, this dot is shown only while its toggle is on.
        var dot = DemoStyle.Fill("On", tipTemplate.Transform, 5f).SceneObject.AddComponent<Image>();
        dot.Color = DemoStyle.Accent;
        dot.CornerRadius = 9f;
        var toggle = tipTemplate.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = dot;
        tipTemplate.SceneObject.SetActive(false);

        var focus = viewport.SceneObject.AddComponent<UIScrollRectFocus>();
        focus.UIGrid = grid;
        focus._tipsRoot = tips.SceneObject.AddComponent<ToggleGroup>();
        focus.mTipKast = toggle;
        focus._autoScroll = true;
        focus._autoScrollTime = 2f;
        focus._needOffset = 120f;
        // Called after the pages have been parented to the grid and the fields above are set, so
        // the component starts from a complete strip.
        focus.InitPageArray();
        driver.Pager = focus;
        driver.PagerNote = Note(section, "", 0f, 450f, 470f);
    }

    // ---- centred row and carousel ----

    static void BuildFocusRow(Transform root, GalleryDriver driver)
    {
        RectTransform section = Section(root, "Focus row (drag it)", -265f, 700f, 510f, 250f);
        var area = DemoStyle.Box("Row Area", section, 0f, 56f, 470f, 170f, DemoStyle.Inset, 12f);
        area.SceneObject.AddComponent<RectMask2D>();
        var content = DemoStyle.Fill("Row", area.Transform).SceneObject.AddComponent<Image>();
        // A fully transparent image still counts for hit tests, so the row can be dragged anywhere
        // in its area, also between the cards.
        content.Color = Color.Clear;
        for (int i = 0; i < 5; i++)
        {
            // Cards A to E. The index wraps, so E has the same colour as A.
            Image card = Card("Fighter " + (char)('A' + i), content.Transform, 110f, 120f, s_Pages[i % s_Pages.Length],
                ((char)('A' + i)).ToString(), 44);
            // Drags must reach the row's own image, not stop at a card.
            card.RaycastTarget = false;
            card.RectTransform.AnchorMin = card.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        }
        var view = content.SceneObject.AddComponent<FocusView>();
        view.focusInputContent = content.RectTransform;
        view.spacing = 18f;
        // each drag step moves the row a sixth of the way at 60 fps, in half-size screen pixels
        view.sensitivity = 12f;
        view.centerChildScale = new Vector2(1.25f, 1.25f);
        // Child 2 is card C, the middle of the five, so the row starts with as many cards on its
        // left as on its right. The loop above must have run, or there is no such child.
        view.centerChild = (RectTransform)content.Transform.GetChild(2);
        driver.Focus = view;
    }

    static void BuildCarousel(Transform root, GalleryDriver driver)
    {
        RectTransform section = Section(root, "Carousel", 265f, 700f, 510f, 250f);
        var area = DemoStyle.Box("Carousel Area", section, 0f, 56f, 470f, 170f, DemoStyle.Inset, 12f);
        area.SceneObject.AddComponent<RectMask2D>();
        var strip = DemoStyle.Fill("Strip", area.Transform).SceneObject.AddComponent<Image>();
        strip.Color = Color.Clear;
        for (int i = 0; i < 5; i++)
        {
            Image card = Card("Card " + i.ToString(CultureInfo.InvariantCulture), strip.Transform, 110f, 130f, s_Pages[(i + 1) % s_Pages.Length],
                ((char)('1' + i)).ToString(), 44);
            card.RaycastTarget = false;
            // Anchored to the strip's top-left corner, while the focus row uses the centre; left
            // and top below fit that corner.
            card.RectTransform.AnchorMin = card.RectTransform.AnchorMax = new Vector2(0f, 1f);
        }
        var slip = strip.SceneObject.AddComponent<crossSlip>();
        // 180 is (470 - 110) / 2 and top 20 is (170 - 130) / 2, which centres a card at normal
        // size in the area. singleHalf 235 is half the area's width. All three must change with
        // the area or the card size.
        slip.left = 180f;
        slip.top = 20f;
        slip.interval = 12f;
        slip.maxScale = 1.15f;
        slip.minScale = 0.75f;
        slip.singleHalf = 235f;
        slip.sensitpivity = 1f;
        slip.focusIndex = 1;
        driver.Carousel = slip;
    }

    // ---- bar and spacing ----

    static void BuildBar(Transform root, GalleryDriver driver)
    {
        RectTransform section = Section(root, "Layered boss bar", -265f, 966f, 510f, 190f);
        var frame = DemoStyle.Box("Bar Frame", section, 0f, 70f, 460f, 52f, DemoStyle.Inset, 12f);
        var bar = frame.SceneObject.AddComponent<MulitFillImage>();
        // Sibling order is draw order: the bottom layer, the top layer over it, the band over
        // both. All have the same inset of 6, so they cover each other exactly.
        var bottom = DemoStyle.Fill("Bottom", frame.Transform, 6f).SceneObject.AddComponent<Image>();
        var top = DemoStyle.Fill("Top", frame.Transform, 6f).SceneObject.AddComponent<Image>();
        // Only the top image is of the filled type, so shortening it from the side uncovers the
        // layer colour below.
        top.Type = ImageType.Filled;
        top.FillMethod = FillMethod.Horizontal;
        var band = DemoStyle.Fill("Band", frame.Transform, 6f).SceneObject.AddComponent<Image>();
        // Starts with alpha 0, so no band shows on the full bar.
        band.Color = new Color(1f, 1f, 1f, 0f);
        // the window's band shader shows only the part just lost
        band.Material = new UIMaterial(Engine.Rendering.BuiltInShaders.Band);
        foreach (Image i in new[] { bottom, top, band }) i.RaycastTarget = false;
        bar.colors = s_Layers;
        bar.topImage = top;
        bar.bottomImage = bottom;
        bar.maskImage = band;
        bar.hideMaskSpeed = 3f;
        // Set after the colours and images, and at 1, so the bar starts full.
        bar.fillAmount = 1f;
        driver.Bar = bar;
        driver.BarNote = Note(section, "", 0f, 134f, 470f);
    }

    static void BuildSpacing(Transform root)
    {
        RectTransform section = Section(root, "Letter spacing", 265f, 966f, 510f, 190f);
        // The same word without TextSpacing, for comparison with the line under it.
        DemoStyle.Label("Plain", section, "BRACKWATER", 36, -120f, 60f, 220f, 44f, TextAnchor.MiddleLeft);
        Text spaced = DemoStyle.Label("Spaced", section, "BRACKWATER", 36, 0f, 60f, 470f, 44f, TextAnchor.MiddleLeft, DemoStyle.Cool);
        spaced.RectTransform.AnchoredPosition = new Vector2(0f, -108f);
        // Extra spacing widens the text, and overflow keeps it on one line instead of breaking it
        // at the rect's edge.
        spaced.HorizontalOverflow = HorizontalWrapMode.Overflow;
        spaced.SceneObject.AddComponent<TextSpacing>()._textSpacing = 10f;
        // Two lines of different length, to show the spacing in text with a line break.
        Text lines = DemoStyle.Label("Lines", section, "dusk\nmarsh", 26, 150f, 56f, 150f, 80f, TextAnchor.UpperLeft, DemoStyle.Accent);
        lines.HorizontalOverflow = HorizontalWrapMode.Overflow;
        lines.SceneObject.AddComponent<TextSpacing>()._textSpacing = 6f;
    }

    // ---- controls ----

    static void BuildControls(Transform root, GalleryDriver driver)
    {
        RectTransform section = Section(root, "Controls", 0f, 1172f, 1040f, 350f);

        var tabs = DemoStyle.Rect("Tab Row", section, -230f, 70f, 520f, 90f);
        var group = tabs.SceneObject.AddComponent<UIGroup>();
        var line = DemoStyle.Box("Separator", tabs, 0f, 20f, 4f, 50f, DemoStyle.PanelBorder, 2f);
        line.RectTransform.AnchorMin = line.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        line.RaycastTarget = false;
        line.SceneObject.SetActive(false);
        group.line = line.RectTransform;
        string[] names = { "Gear", "Skills", "Pets", "Mail" };
        // Buttons and texts are filled in step, so index i means the same tab in both lists.
        for (int i = 0; i < names.Length; i++)
        {
            Image tab = Card("Tab " + names[i], tabs, 110f, 70f, new Color(0.20f, 0.24f, 0.38f), names[i], 24);
            group.Buttons.Add(tab.SceneObject.AddComponent<Button>());
            // A gap of 72 puts the caption 2 units below the 70-unit tab it belongs to.
            Text caption = DemoStyle.Label("Caption", tab.Transform, "selected", 18, 0f, 72f, 110f, 24f, TextAnchor.MiddleCenter, DemoStyle.Accent);
            group.texts.Add(caption);
        }
        driver.Tabs = group;

        var strip = DemoStyle.Rect("Button Strip", section, 290f, 70f, 420f, 110f);
        var buttons = strip.SceneObject.AddComponent<UIButtonGroup>();
        // Made before the buttons so that it lies behind them; it takes no hits.
        var highlight = DemoStyle.Box("Strip Bg", strip, 0f, 70f, 420f, 16f, DemoStyle.Accent.WithAlpha(0.5f), 8f);
        highlight.RaycastTarget = false;
        buttons.bg = highlight.Transform;
        buttons.activeY = 10f;
        buttons.disableY = -10f;
        string[] icons = { "Icons/sword", "Icons/shield", "Icons/heart" };
        buttons.buttons = new Button[icons.Length];
        for (int i = 0; i < icons.Length; i++)
        {
            Image b = Card("Strip " + i.ToString(CultureInfo.InvariantCulture), strip, 110f, 90f, new Color(0.18f, 0.20f, 0.32f), "");
            b.RectTransform.AnchorMin = b.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
            // Three buttons at -130, 0 and 130, each 110 wide, leave gaps of 20.
            b.RectTransform.AnchoredPosition = new Vector2(-130f + i * 130f, 0f);
            // Card adds a label to every card, but this one shows an icon. The label goes at once,
            // so a later look through the children cannot find it.
            SceneObject.DestroyImmediate(b.GetComponentInChildren<Text>()!.SceneObject);
            var icon = DemoStyle.Fill("Icon", b.Transform, 14f).SceneObject.AddComponent<Image>();
            icon.Sprite = icons[i];
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            Button button = b.SceneObject.AddComponent<Button>();
            // A for loop has one i for all its turns, so a listener using i would see 3 at every
            // click. The copy keeps each button's own index.
            int index = i;
            button.OnClick.AddListener(() => buttons.OnButtonClickStyleChange(index));
            buttons.buttons[i] = button;
        }
        // Called once the array is full, so the strip opens with the first button selected instead
        // of waiting for a click.
        buttons.OnButtonClickStyleChange(0);
        driver.Strip = buttons;

        // centred on the canvas so the pointer and the thumb share one x
        var sliderRect = DemoStyle.Rect("Slider", section, 0f, 200f, 560f, 60f);
        var hit = sliderRect.SceneObject.AddComponent<Image>();
        // The transparent image makes the whole 560 x 60 area answer to the pointer. Track and
        // thumb are switched off for hits, so presses on them also reach the slider's object.
        hit.Color = Color.Clear;
        var slider = sliderRect.SceneObject.AddComponent<UISlider>();
        var track = DemoStyle.Box("Track", sliderRect, 0f, 22f, 500f, 16f, DemoStyle.Inset, 8f);
        track.RectTransform.AnchorMin = track.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        track.RectTransform.AnchoredPosition = Vector2.Zero;
        track.RaycastTarget = false;
        var thumb = DemoStyle.Box("Thumb", sliderRect, 0f, 8f, 44f, 44f, DemoStyle.Cool, 22f);
        thumb.RectTransform.AnchorMin = thumb.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        thumb.RaycastTarget = false;
        slider.bg = track.RectTransform;
        slider.thumb = thumb.RectTransform;
        driver.Slider = slider;
        driver.SliderNote = Note(section, "", 0f, 262f, 560f);

        Image chest = Card("Two Sprite", section, 90f, 90f, Color.Clear, "");
        chest.RectTransform.AnchorMin = chest.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        chest.RectTransform.AnchoredPosition = new Vector2(-420f, -240f);
        // This card shows only a sprite, so the label that Card made is removed.
        SceneObject.DestroyImmediate(chest.GetComponentInChildren<Text>()!.SceneObject);
        // The card was made with a clear colour, which would tint the sprite to nothing; white
        // shows it unchanged.
        chest.Color = Color.White;
        // A plain object, not a component: it is created with new and works on the image it is
        // given.
        driver.Chest = new TwoSpriteButton { openSprite = "Icons/key", closeSprite = "Icons/shield", image = chest };
        Note(section, "two sprites", -420f, 294f, 160f);

        Image swipe = Card("Swipe Area", section, 170f, 100f, new Color(0.16f, 0.26f, 0.30f), "swipe\nhere", 24);
        swipe.RectTransform.AnchorMin = swipe.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        swipe.RectTransform.AnchoredPosition = new Vector2(410f, -245f);
        var slide = swipe.SceneObject.AddComponent<UISlide>();
        // The driver is told when a swipe ends, so no reference to the area has to be kept in it.
        slide.OnEndDragEvent.AddListener(driver.OnSwipe);
    }

    // ---- tweens ----

    static void BuildTweens(Transform root, GalleryDriver driver)
    {
        RectTransform section = Section(root, "Tweens", 0f, 1538f, 1040f, 300f);

        // The two flight rects draw nothing and only mark the ends of the path. The end marker's
        // centre is at 80 + 5 = 85 below the section's top, the same as the landing disc's at 50 +
        // 35.
        var from = DemoStyle.Rect("Flight Start", section, -440f, 180f, 10f, 10f);
        var to = DemoStyle.Rect("Flight End", section, -250f, 80f, 10f, 10f);
        DemoStyle.Box("Landing", section, -250f, 50f, 70f, 70f, DemoStyle.Inset, 35f).RaycastTarget = false;
        var coin = DemoStyle.Box("Flying Coin", section, -440f, 150f, 64f, 64f, Color.White);
        coin.Sprite = "Icons/coin";
        coin.RaycastTarget = false;
        var mover = coin.SceneObject.AddComponent<BezierUIMove>();
        mover.bezierHeight = 1.2f;
        mover.rotationByPath = false;
        // A straight line from 0.6 at time 0 to 1.4 at time 1; it passes 1 halfway.
        mover.AnimationCurve = AnimationCurve.Linear(0f, 0.6f, 1f, 1.4f);
        driver.Flight = (mover, from, to);
        Note(section, "curved flight", -340f, 250f, 240f);

        var gem = DemoStyle.Box("Bouncing Gem", section, -120f, 110f, 90f, 90f, Color.White);
        gem.Sprite = "Icons/gem";
        gem.RaycastTarget = false;
        // Box puts the pivot on the top edge. Moving it to the bottom makes any scaling or turning
        // work from the gem's foot.
        gem.RectTransform.Pivot = new Vector2(0.5f, 0f);
        var bounce = gem.SceneObject.AddComponent<ImageAni>();
        bounce.rect = gem.RectTransform;
        bounce.interval = 1f;
        driver.Bounce = bounce;
        Note(section, "bounce", -120f, 250f, 140f);

        var rows = DemoStyle.Rect("Flip Rows", section, 110f, 60f, 240f, 180f);
        string[] heads = { "Gold", "Gems", "Keys" };
        driver.FlipRows = new ComposeTweenTextItem[heads.Length];
        for (int i = 0; i < heads.Length; i++)
        {
            // Rows start every 58 units and are 50 high, so 8 lie between them and the last ends
            // at 166 of the 180 available.
            var row = DemoStyle.Rect("Row " + heads[i], rows, 0f, i * 58f, 240f, 50f);
            var back = row.SceneObject.AddComponent<Image>();
            back.Color = DemoStyle.Inset;
            back.CornerRadius = 10f;
            back.RaycastTarget = false;
            var item = row.SceneObject.AddComponent<ComposeTweenTextItem>();
            // Head and value start empty. The names in heads only set the number of rows and their
            // object names; the shown text has to come through the item.
            item.head = DemoStyle.Label("Head", row, "", 26, -50f, 6f, 120f, 38f, TextAnchor.MiddleLeft);
            item.value = DemoStyle.Label("Value", row, "", 26, 60f, 6f, 100f, 38f, TextAnchor.MiddleRight, DemoStyle.Accent);
            driver.FlipRows[i] = item;
        }
        Note(section, "flip-in rows", 110f, 250f, 240f);

        // The window is as high as one face, so the mask shows a single face when the reel stands
        // on a full step.
        var window = DemoStyle.Box("Reel Window", section, 290f, 90f, 110f, 100f, DemoStyle.Inset, 12f);
        window.SceneObject.AddComponent<RectMask2D>();
        var reel = new SceneObject("Reel").AddComponent<RectTransform>();
        reel.SetParent(window.Transform, false);
        reel.AnchorMin = reel.AnchorMax = reel.Pivot = new Vector2(0.5f, 1f);
        // 600 is six faces of 100 with no spacing; it has to change with the number of faces.
        reel.SizeDelta = new Vector2(100f, 600f);
        var reelLayout = reel.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The layout sets positions only, so each face keeps its own 100 units of height.
        reelLayout.ChildControlHeight = false;
        reelLayout.ChildForceExpandHeight = false;
        string[] faces = { "Icons/coin", "Icons/gem", "Icons/key", "Icons/star", "Icons/heart", "Icons/sword" };
        foreach (string face in faces)
        {
            var cell = new SceneObject("Face").AddComponent<RectTransform>();
            cell.SetParent(reel, false);
            cell.SizeDelta = new Vector2(100f, 100f);
            var image = cell.SceneObject.AddComponent<Image>();
            image.Sprite = face;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
        }
        var roll = reel.SceneObject.AddComponent<UILoopRoll>();
        // Falls in a straight line from 1 to 0.15, so it does not reach zero at the end.
        roll.curve = AnimationCurve.Linear(0f, 1f, 1f, 0.15f);
        driver.Roll = roll;
        Note(section, "reel", 290f, 250f, 140f);

        var grid = DemoStyle.Rect("Sized Grid", section, 420f, 70f, 150f, 10f);
        grid.AnchorMin = grid.AnchorMax = new Vector2(0.5f, 1f);
        var gridBack = grid.SceneObject.AddComponent<Image>();
        gridBack.Color = DemoStyle.Inset;
        gridBack.RaycastTarget = false;
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(40f, 40f);
        layout.Spacing = new Vector2(8f, 8f);
        layout.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        // Three columns need 3 * 40 + 2 * 8 = 136 units of the 150-unit width. Eight squares fill
        // three rows, also 136 high, far more than the 10 the rect starts with.
        layout.ConstraintCount = 3;
        for (int i = 0; i < 8; i++)
        {
            var square = new SceneObject("Slot").AddComponent<Image>();
            square.Transform.SetParent(grid, false);
            // Skips the dark first layer: the squares take colours 1 to 5 and then 1 to 3 again.
            square.Color = s_Layers[1 + i % 5];
            square.CornerRadius = 8f;
            square.RaycastTarget = false;
        }
        // Added after the squares, so the grid already has its full set of children.
        var fix = grid.SceneObject.AddComponent<GridFix>();
        driver.Grid = fix;
        Note(section, "sized grid", 420f, 250f, 150f);
    }

    // ---- placed, nothing of their own to draw ----

    static void BuildPlacedOnly(Transform root, GalleryDriver driver)
    {
        var holder = DemoStyle.Rect("Placed Widgets", root, 0f, 1846f, 1040f, 60f);
        holder.SceneObject.AddComponent<UIModelMask>();
        holder.SceneObject.AddComponent<UIParticleScale>();
        holder.SceneObject.AddComponent<IntFontMapping>().Text = 42;
        holder.SceneObject.AddComponent<RoleHand>();
        var icons = holder.SceneObject.AddComponent<ItemTweenGroup>();
        var iconTemplate = DemoStyle.Box("Reward Icon", holder, 0f, 0f, 60f, 60f, Color.White);
        iconTemplate.Sprite = "Icons/coin";
        // Only a pattern for ItemTweenGroup, so it is not shown itself.
        iconTemplate.SceneObject.SetActive(false);
        icons.Image = iconTemplate;
        // kept inactive: once awake it would put the whole root canvas on its own camera
        var safeArea = new SceneObject("Safe Area Bars");
        // The order matters: the object must be inactive before the component is added, or the
        // component would wake at once.
        safeArea.SetActive(false);
        safeArea.Transform.SetParent(holder, false);
        safeArea.AddComponent<BackGround_iOS>();

        Text debug = Note(holder, "cheat button: this line stays hidden for its first 3 s", 0f, 0f, 1040f, 26f, 20);
        var cheat = new SceneObject("Cheat Button").AddComponent<CheatButton>();
        // Disabled while the list is filled, so that the debug line is already in it when enabling
        // starts the component.
        cheat.Enabled = false;
        cheat.hideScenelet.Add(debug.SceneObject);
        cheat.Enabled = true;
        Note(holder, "also placed: UIModelMask, UIParticleScale, BackGround_iOS, IntFontMapping, RoleHand, ItemTweenGroup, UIOrder", 0f, 28f, 1040f, 28f, 20);
        UIOrder.OrderFirst(holder, true, 5);
        driver.Placed = holder;
    }
}
