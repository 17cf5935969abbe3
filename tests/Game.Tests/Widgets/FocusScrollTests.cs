/*
 * Checks two ways of bringing one item into focus: a pager that turns pages inside a scroll view,
 * and a row laid out around a centre child. Builders assemble the objects first and add or
 * initialise the component under test last, since it works from the children already present.
 * Drags are made by calling the handlers directly, with frames of 1/60 s in between, so both the
 * distance and the duration of a drag are exact. Paging reacts to drags, tips, an index or a
 * timer, and the tests watch the page index.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Widgets;

public sealed class FocusScrollTests : IDisposable
{
    const float Frame = 1f / 60f;

    readonly EngineHost m_Host = new();
    readonly RectTransform m_Root;

    public FocusScrollTests()
    {
        m_Root = new SceneObject("Canvas").AddComponent<Canvas>().RectTransform;
        m_Host.Step(Frame);
    }

    public void Dispose() => _ = new EngineHost();

    static RectTransform Rect(string name, Transform parent, float width, float height = 100f)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    // A 300-wide horizontal view over `pages` pages of 300 (one hidden page too), with tips.
    UIScrollRectFocus Pager(int pages, bool tips = true)
    {
        RectTransform view = Rect("Pager", m_Root, 300f, 200f);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        RectTransform grid = Rect("Grid", view, 0f, 200f);
        // The grid starts with no width at the view's left edge, and the size fitter then widens
        // it to the right: four pages make 1200.
        grid.AnchorMin = grid.AnchorMax = grid.Pivot = new Vector2(0f, 0.5f);
        var row = grid.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildForceExpandWidth = false;
        grid.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = grid;
        for (int i = 0; i < pages; i++)
            Rect("Page" + i, grid, 300f, 200f).SceneObject.AddComponent<LayoutElement>().PreferredWidth = 300f;
        // An inactive child must not count as a page, so every pager carries one to prove it.
        Rect("Hidden", grid, 300f).SceneObject.SetActive(false);

        var focus = view.SceneObject.AddComponent<UIScrollRectFocus>();
        focus.UIGrid = grid;
        if (tips)
        {
            focus._tipsRoot = Rect("Tips", view, 200f, 20f).SceneObject.AddComponent<ToggleGroup>();
            focus.mTipKast = Rect("Tip", view, 20f, 20f).SceneObject.AddComponent<Toggle>();
            // The tip is only a pattern for the real ones, so it stays hidden.
            focus.mTipKast.SceneObject.SetActive(false);
        }
        // Has to come last, because it reads the pages, the grid and the tip settings assigned
        // above.
        focus.InitPageArray();
        return focus;
    }

    /// <summary>
    /// The number of frames sets how long the drag lasts, and only the release position differs
    /// from the start. A negative dx means dragging left, towards later pages.
    /// </summary>
    static void Drag(UIScrollRectFocus focus, float dx, int dragFrames, EngineHost host)
    {
        var start = new PointerEventData { Position = new Vector2(500f, 400f) };
        focus.OnBeginDrag(start);
        for (int i = 0; i < dragFrames; i++)
        {
            host.Step(Frame);
            focus.OnDrag(start);
        }
        focus.OnEndDrag(new PointerEventData { Position = new Vector2(500f + dx, 400f) });
    }

    [Fact]
    public void ActivePagesSpreadEvenlyAndAnIndexBeyondTheEndSelectsTheLast()
    {
        UIScrollRectFocus focus = Pager(4);
        // Page i of n sits at i / (n - 1), which gives thirds for four pages.
        Assert.Equal(new[] { 0f, 1f / 3f, 2f / 3f, 1f }, focus.pageArray);
        Assert.Equal(4, focus._tips.Count);

        // Index 9 is limited to the last page, 3, and the target position is set at once while the
        // view follows over later frames.
        focus.SetCurrentPageIndex(9);
        Assert.Equal(3, focus.GetCurrentPageIndex());
        Assert.Equal(1f, focus.targetPagePosition);

        // the view eases there
        m_Host.RunFrames(120, Frame);
        Assert.Equal(1f, focus.scrollRect!.HorizontalNormalizedPosition, 2);

        UIScrollRectFocus single = Pager(1);
        // A single page would make n - 1 zero; it gets position 0 and no tips.
        Assert.Equal(new[] { 0f }, single.pageArray);
        Assert.Empty(single._tips);
    }

    /// <summary>
    /// The page is 300 wide, and a drag of 299 stays put while 301 turns it. With jumps allowed, a
    /// quick drag goes right to the first or last page instead of the next.
    /// </summary>
    [Theory]
    [InlineData(-299f, false, 1, 1)]
    [InlineData(-301f, false, 1, 2)]
    [InlineData(301f, false, 1, 0)]
    // fast long drags jump to an end
    [InlineData(-301f, true, 1, 3)]
    [InlineData(301f, true, 2, 0)]
    public void ALongEnoughDragTurnsAPage(float dx, bool moveMulti, int startPage, int page)
    {
        UIScrollRectFocus focus = Pager(4);
        focus._moveMulti = moveMulti;
        focus.SetCurrentPageIndex(startPage);

        Drag(focus, dx, 3, m_Host);

        Assert.Equal(page, focus.GetCurrentPageIndex());
        Assert.False(focus.isDrag);
        // a turned page switches its tip on; selecting a page by index leaves the tips alone
        Assert.Equal(page != startPage ? page : 0, focus._tips.FindIndex(t => t.IsOn));
    }

    [Fact]
    public void ASlowLongDragTurnsOnePageEvenWithJumpsAllowed()
    {
        UIScrollRectFocus focus = Pager(4);
        focus._moveMulti = true;
        // Twelve frames last 0.2 s against 0.05 s for the three-frame drags, too slow for a jump,
        // so page 0 goes to page 1 only.
        Drag(focus, -400f, 12, m_Host);
        Assert.Equal(1, focus.GetCurrentPageIndex());
        Assert.True(focus._tips[1].IsOn);
    }

    [Fact]
    public void ATipSwitchedOnSelectsItsPage()
    {
        UIScrollRectFocus focus = Pager(3);
        // Selection works both ways: a tip switched on picks its page, and the toggle group
        // switches the old tip off.
        focus._tips[2].IsOn = true;
        Assert.Equal(2, focus.GetCurrentPageIndex());
        Assert.False(focus._tips[0].IsOn);
    }

    [Fact]
    public void AutoScrollAdvancesOnceASecondWrapsAndWaitsDuringADrag()
    {
        UIScrollRectFocus focus = Pager(3);
        focus._autoScroll = true;
        // twice: still one routine, or pages would turn twice as fast
        focus.InitPageArray();
        focus.InitPageArray();

        var visited = new List<int>();
        int last = focus.GetCurrentPageIndex();
        // 270 frames are 4.5 s, enough for four turns at one a second: 1, 2, back to 0, then 1.
        for (int i = 0; i < 4 * 60 + 30; i++)
        {
            m_Host.Step(Frame);
            if (focus.GetCurrentPageIndex() != last) visited.Add(last = focus.GetCurrentPageIndex());
        }
        Assert.Equal([1, 2, 0, 1], visited);

        // Holds the timer for 3 s, in which three turns would otherwise have happened. After
        // StopDrop, 70 frames or about 1.17 s allow just one.
        focus.StartDrop([true]);
        m_Host.RunFrames(180, Frame);
        Assert.Equal(1, focus.GetCurrentPageIndex());
        focus.StopDrop();
        m_Host.RunFrames(70, Frame);
        Assert.Equal(2, focus.GetCurrentPageIndex());
    }

    [Fact]
    public void WithoutPagesPagingDoesNothing()
    {
        // Only the hidden child exists here, so there is no page to turn to and the index stays 0
        // through each kind of request.
        UIScrollRectFocus focus = Pager(0);
        focus.ToRight();
        focus.ToLeft();
        focus.SetCurrentPageIndex(2);
        Drag(focus, -500f, 2, m_Host);
        Assert.Equal(0, focus.GetCurrentPageIndex());
    }

    /// <summary>
    /// The children are added before the view component, and the row itself serves as the view's
    /// content.
    /// </summary>
    FocusView Row(params float[] widths)
    {
        RectTransform content = Rect("Row", m_Root, 600f);
        foreach (float w in widths)
            Rect("Child", content, w);
        var view = content.SceneObject.AddComponent<FocusView>();
        view.focusInputContent = content;
        view.spacing = 10f;
        return view;
    }

    [Fact]
    public void TheRowIsLaidOutAroundTheCentreChild()
    {
        FocusView view = Row(100f, 200f, 100f);
        view.centerChild = (RectTransform)view.focusInputContent!.GetChild(1);
        view.centerChildScale = new Vector2(1.5f, 1.5f);
        m_Host.RunFrames(60, Frame);

        float[] xs = Enumerable.Range(0, 3).Select(i => ((RectTransform)view.focusInputContent.GetChild(i)).AnchoredPosition.X).ToArray();
        // Each step to the right equals the left neighbour's unscaled width plus the spacing: -110
        // + 100 + 10 = 0, then 0 + 200 + 10 = 210.
        Assert.Equal(new[] { -110f, 0f, 210f }, xs);
        Assert.Equal(1.5f, view.centerChild.LocalScale.X, 2);
        Assert.Equal(1f, view.focusInputContent.GetChild(0).LocalScale.X);
    }

    /// <summary>
    /// A shift of exactly 90 is enough and 89 is not. Moving right selects the previous child and
    /// moving left the next; at either end there is no such neighbour, so the centre stays and
    /// false is reported.
    /// </summary>
    [Theory]
    [InlineData(1, 90f, true, 0)]
    [InlineData(1, 89f, false, 1)]
    [InlineData(1, -90f, true, 2)]
    [InlineData(0, 95f, false, 0)]
    [InlineData(2, -95f, false, 2)]
    public void ReleasingFarEnoughMakesTheNeighbourTheCentre(int centre, float x, bool changed, int newCentre)
    {
        FocusView view = Row(100f, 100f, 100f);
        view.centerChild = (RectTransform)view.focusInputContent!.GetChild(centre);
        // Nullable, to tell an event that reported false from one that was never raised.
        bool? reported = null;
        view.OnDragEndEvent.AddListener(v => reported = v);

        view.OnBeginDrag(new PointerEventData());
        // The position is set by hand between begin and end, so the result depends on where the
        // child is at release.
        view.centerChild.AnchoredPosition = new Vector2(x, 0f);
        view.OnEndDrag(new PointerEventData());

        Assert.Equal(changed, reported);
        Assert.Equal(newCentre, view.centerIndex);
    }
}
