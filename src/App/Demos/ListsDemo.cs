using System.Globalization;
using System.Numerics;
using Core.UI;
using Engine;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Brackwater.App.Demos;

/// <summary>
/// `--demo lists`: a list that shrinks and grows while reusing its cells, a paged carousel that
/// snaps from page to page with its indicators following, and a line that types itself out.
/// In debug builds F1 opens the cheat pages.
/// </summary>
public static class ListsDemo
{
    public const string SceneName = "ListsDemo";

    const float PageWidth = 800f;
    const float PageHeight = 340f;
    static readonly string[] s_Pages = { "Marsh Road", "Heron Gate", "Tide Hall" };
    static readonly Color[] s_PageColors =
    {
        new(0.22f, 0.45f, 0.58f, 1f),
        new(0.48f, 0.33f, 0.60f, 1f),
        new(0.60f, 0.42f, 0.22f, 1f),
    };
    static readonly int[] s_ListCounts = { 5, 3, 1, 4, 6, 2 };
    const string Line = "The reeds part. A voice from the fog: \"You came back, stranger.\"";

    public static void Register() => SceneManager.Register(SceneName, static _ => Build());

    static void Build()
    {
        var canvas = DemoStyle.RootCanvas("Lists Canvas");
        var root = canvas.RectTransform;
        MenuStyle.Fill(root, "Backdrop", MenuStyle.Backdrop);

        var bar = MenuStyle.Panel(root, "TopBar", Vector2.Zero, new Vector2(1040f, 150f));
        bar.AnchorMin = bar.AnchorMax = new Vector2(0.5f, 1f);
        bar.AnchoredPosition = new Vector2(0f, -105f);
        MenuStyle.Label(bar, "Title", "Lists", 64, Vector2.Zero, new Vector2(900f, 120f));

        var driver = new SceneObject("Lists Demo").AddComponent<Driver>();
        driver.List = BuildList(root, out driver.ListCaption);
        driver.Carousel = BuildCarousel(root, out driver.Scroll);
        driver.Typer = BuildTypeWriter(root);
#if DEBUG
        InGameCheatMenu.Install();
#endif
    }

    static CellList BuildList(RectTransform root, out Text caption)
    {
        var panel = MenuStyle.Panel(root, "ListPanel", new Vector2(0f, 420f), new Vector2(960f, 640f));
        MenuStyle.Label(panel, "Header", "Reused cells", 44, new Vector2(-150f, 265f), new Vector2(600f, 70f), TextAnchor.MiddleLeft);
        caption = MenuStyle.Label(panel, "Count", "", 34, new Vector2(250f, 265f), new Vector2(380f, 70f), TextAnchor.MiddleRight, MenuStyle.SoftText);
        var container = MenuStyle.NewRect("Rows", panel, new Vector2(0f, -35f), new Vector2(880f, 520f));
        var layout = container.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.UpperCenter;

        var template = MenuStyle.NewRect("Cell", container, Vector2.Zero, new Vector2(880f, 76f));
        var face = template.SceneObject.AddComponent<Image>();
        face.Color = Color.Lerp(MenuStyle.PanelFill, MenuStyle.PanelBorder, 0.35f);
        face.CornerRadius = 16f;
        var dot = MenuStyle.NewRect("Dot", template, new Vector2(-395f, 0f), new Vector2(40f, 40f)).SceneObject.AddComponent<Image>();
        dot.CornerRadius = 20f;
        MenuStyle.Label(template, "Name", "", 36, new Vector2(40f, 0f), new Vector2(760f, 70f), TextAnchor.MiddleLeft);
        template.SceneObject.SetActive(false);
        return new CellList(template.SceneObject, container);
    }

    static AutoScrollController BuildCarousel(RectTransform root, out TabbedScrollRect scroll)
    {
        var panel = MenuStyle.Panel(root, "CarouselPanel", new Vector2(0f, -250f), new Vector2(960f, 580f));
        MenuStyle.Label(panel, "Header", "Paged carousel", 44, new Vector2(0f, 235f), new Vector2(880f, 70f), TextAnchor.MiddleLeft);

        var viewport = MenuStyle.NewRect("Viewport", panel, new Vector2(0f, 10f), new Vector2(PageWidth, PageHeight + 20f));
        viewport.SceneObject.AddComponent<RectMask2D>();
        var hit = viewport.SceneObject.AddComponent<Image>();
        hit.Color = new Color(0f, 0f, 0f, 0.18f);
        hit.CornerRadius = 20f;
        var content = MenuStyle.NewRect("Content", viewport, Vector2.Zero, new Vector2(PageWidth * s_Pages.Length, PageHeight));

        float first = -PageWidth * (s_Pages.Length - 1) * 0.5f;
        // child 0: the inactive cell template, where the first page sits
        var template = MenuStyle.NewRect("PageTemplate", content, new Vector2(first, 0f), new Vector2(PageWidth - 40f, PageHeight));
        template.SceneObject.SetActive(false);
        for (int i = 0; i < s_Pages.Length; i++)
        {
            var page = MenuStyle.NewRect("Page" + i.ToString(CultureInfo.InvariantCulture), content, new Vector2(first + i * PageWidth, 0f), new Vector2(PageWidth - 40f, PageHeight));
            var image = page.SceneObject.AddComponent<Image>();
            image.Color = s_PageColors[i];
            image.CornerRadius = 24f;
            MenuStyle.Label(page, "Title", s_Pages[i], 56, new Vector2(0f, 30f), new Vector2(700f, 90f));
            MenuStyle.Label(page, "Sub", "Chapter " + (i + 1).ToString(CultureInfo.InvariantCulture), 34, new Vector2(0f, -50f), new Vector2(700f, 60f), TextAnchor.MiddleCenter, MenuStyle.SoftText);
        }

        scroll = viewport.SceneObject.AddComponent<TabbedScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        scroll.m_ForceFocus = true;
        scroll.m_ScrollTime = 0.12f;
        scroll.m_ToggleActiveColor = new Color(1f, 1f, 1f, 0.3f);
        scroll.m_ToggleInActiveColor = new Color(0.95f, 0.78f, 0.35f, 1f);

        var indicators = MenuStyle.NewRect("Indicators", panel, new Vector2(0f, -225f), new Vector2(400f, 40f));
        var row = indicators.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        var kast = MenuStyle.NewRect("Indicator", indicators, Vector2.Zero, new Vector2(32f, 32f));
        kast.SceneObject.AddComponent<Image>().CornerRadius = 16f;

        var carousel = panel.SceneObject.AddComponent<AutoScrollController>();
        carousel.m_ChangeTime = 0.45f;
        carousel.m_Kast = kast.SceneObject;
        carousel.m_Container = indicators;
        carousel.m_ScrollRect = scroll;
        carousel.Enabled = false;
        carousel.Enabled = true; // listen now that the scroll view is set
        return carousel;
    }

    static TypeWriterText BuildTypeWriter(RectTransform root)
    {
        var panel = MenuStyle.Panel(root, "DialoguePanel", new Vector2(0f, -740f), new Vector2(960f, 300f));
        MenuStyle.Label(panel, "Header", "Type-writer", 44, new Vector2(0f, 95f), new Vector2(880f, 70f), TextAnchor.MiddleLeft);
        var typer = MenuStyle.NewRect("Line", panel, new Vector2(0f, -35f), new Vector2(880f, 180f)).SceneObject.AddComponent<TypeWriterText>();
        typer.FontSize = 38;
        typer.Color = MenuStyle.TextColor;
        typer.RaycastTarget = false;
        typer.m_DelayTime = 0.025f;
        return typer;
    }

    // A plain cell pool: cells are made from the template only when the list outgrows them.
    sealed class CellList
    {
        readonly SceneObject m_Template;
        readonly RectTransform m_Container;
        readonly List<SceneObject> m_Cells = new();

        public CellList(SceneObject template, RectTransform container)
        {
            m_Template = template;
            m_Container = container;
        }

        public int Made => m_Cells.Count;

        public void Show(int count)
        {
            for (int i = 0; i < count; i++)
            {
                if (i == m_Cells.Count) m_Cells.Add(Templates.Clone(m_Template, m_Container, false));
                var cell = m_Cells[i];
                cell.Transform.Find("Name")!.SceneObject.GetComponent<Text>()!.Content = "Row " + (i + 1).ToString(CultureInfo.InvariantCulture);
                cell.Transform.Find("Dot")!.SceneObject.GetComponent<Image>()!.Color = Color.Lerp(MenuStyle.Accept, MenuStyle.Neutral, i / 5f);
                cell.SetActive(true);
            }
            for (int i = count; i < m_Cells.Count; i++) m_Cells[i].SetActive(false);
        }
    }

    sealed class Driver : Behaviour
    {
        public CellList? List;
        public Text? ListCaption;
        public AutoScrollController? Carousel;
        public TabbedScrollRect? Scroll;
        public TypeWriterText? Typer;
        int m_Step = -1;
        float m_ListTimer;
        bool m_Started;

        protected override void Update()
        {
            if (!m_Started)
            {
                m_Started = true;
                Carousel!.Init();
                Typer!.SetText(Line);
            }
            m_ListTimer -= Time.UnscaledDeltaTime;
            if (m_ListTimer > 0f) return;
            m_ListTimer = 0.4f;
            m_Step = (m_Step + 1) % s_ListCounts.Length;
            int count = s_ListCounts[m_Step];
            List!.Show(count);
            ListCaption!.Content = count.ToString(CultureInfo.InvariantCulture) + " rows, " + List.Made.ToString(CultureInfo.InvariantCulture) + " cells";
        }
    }
}
