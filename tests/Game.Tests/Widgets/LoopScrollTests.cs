/*
 * Tests looping scroll lists that keep only a window of items alive and recycle the rest through a
 * pool. View and Template build a 400 x 500 viewport and an inactive 100-high cell. A test then
 * either steps the host and lets the view fill itself, or calls AddKast and the add and delete
 * methods by hand to move the window one row at a time. AssertWindowMatchesChildren ties the
 * view's indices to the content's real children. The last two tests use neither helper: they check
 * the grid sizing of GridFix and the stepping of UILoopRoll.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Widgets;

/// <summary>
/// xUnit creates a new instance for each test, so the constructor and Dispose bracket every test
/// and no view is shared between them.
/// </summary>
public sealed class LoopScrollTests : IDisposable
{
    const float Frame = 1f / 60f;
    /// <summary>
    /// Both the template's height and the grid's cell size use this, so one recycled row is worth
    /// 100 in either layout.
    /// </summary>
    const float RowHeight = 100f;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// canvas object is created.
    /// </summary>
    readonly EngineHost m_Host = new();
    readonly CapturingLogSink m_Log = new();
    readonly RectTransform m_Root;

    public LoopScrollTests()
    {
        Log.AddSink(m_Log);
        m_Root = new SceneObject("Canvas").AddComponent<Canvas>().RectTransform;
    }

    public void Dispose()
    {
        Log.RemoveSink(m_Log);
        // The reference is dropped because only the effect of constructing another host is wanted;
        // the sink is removed first, so m_Log captures nothing from it.
        _ = new EngineHost();
    }

    // Records every index an item is ever given.
    sealed class Probe : Behaviour, IScrollRectCallBack
    {
        /// <summary>
        /// Static, so every clone of the template writes to the same list. It outlives a test,
        /// which is why a test that reads it has to clear it first.
        /// </summary>
        public static readonly List<int> Seen = new();
        public void OnScrollCallBack(int index, object? data) => Seen.Add(index);
    }

    // A 400 x 500 viewport; its content hangs from the top and grows with its layout.
    T View<T>(Vector2 pivot, bool grid, int perRow = 1) where T : TarnScrollRect, new()
    {
        var viewport = new SceneObject("View").AddComponent<RectTransform>();
        viewport.SetParent(m_Root, false);
        viewport.SizeDelta = new Vector2(400f, 500f);
        var view = viewport.SceneObject.AddComponent<T>();
        var content = new SceneObject("Content").AddComponent<RectTransform>();
        content.SetParent(viewport, false);
        // Anchors and pivot share one point. With (0.5, 1) the content's top centre stays pinned
        // to the top of the viewport, so added rows extend it downwards.
        content.AnchorMin = content.AnchorMax = content.Pivot = pivot;
        content.SizeDelta = Vector2.Zero;
        if (grid)
        {
            var g = content.SceneObject.AddComponent<GridLayoutGroup>();
            g.CellSize = new Vector2(RowHeight, RowHeight);
            g.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
            g.ConstraintCount = perRow;
        }
        else
        {
            var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
            // Rows keep their preferred 100 instead of being stretched over spare height, which
            // the row counts in the tests depend on.
            column.ChildForceExpandHeight = false;
        }
        // The fitter makes the content's size follow its children, so adding or recycling a row
        // changes the height that the view scrolls over.
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.HorizontalFit = grid ? ContentSizeFitter.FitMode.PreferredSize : ContentSizeFitter.FitMode.Unconstrained;
        view.Content = content;
        view.Horizontal = false;
        return view;
    }

    static Transform Template(string name = "Cell")
    {
        var cell = new SceneObject(name).AddComponent<RectTransform>();
        cell.SizeDelta = new Vector2(400f, RowHeight);
        // The column layout sizes children by preferred height, while the explicit SizeDelta above
        // gives the cell its size outside a layout.
        cell.SceneObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var label = new SceneObject("Label").AddComponent<Text>();
        label.Transform.SetParent(cell, false);
        cell.SceneObject.AddComponent<EpItem>().text = label;
        cell.SceneObject.AddComponent<Probe>();
        // Deactivated only after all its components are attached; the template serves as the
        // source for spawned items and is not a row itself.
        cell.SceneObject.SetActive(false);
        return cell;
    }

    /// <summary>
    /// Checks the window rule: itemEndIndex is exclusive, and child k carries the name of item
    /// start + k. With start 3 and end 9 there must be six children, named 3 to 8 in that order. A
    /// recycled item left in the wrong sibling position fails here even when the count is right.
    /// </summary>
    static void AssertWindowMatchesChildren(TarnScrollRect view)
    {
        Transform content = view.Content!;
        Assert.Equal(view.itemEndIndex - view.itemStartIndex, content.ChildCount);
        for (int k = 0; k < content.ChildCount; k++)
            Assert.Equal((view.itemStartIndex + k).ToString(CultureInfo.InvariantCulture), content.GetChild(k).SceneObject.Name);
    }

    [Fact]
    public void TheSampleListFillsTheViewRecyclesWhileFlungAndEndsAt51()
    {
        // The list is static and may hold indices from earlier spawns, which would distort the
        // range check at the end.
        Probe.Seen.Clear();
        var view = View<VerticalGridRect>(new Vector2(0.5f, 1f), grid: false);
        var panel = view.SceneObject.AddComponent<EpPanel>();
        // The test never calls AddKast itself: giving the panel its view and item before the first
        // frame is enough for the rows to be there two frames later.
        panel.rect = view;
        panel.item = Template().GetComponent<EpItem>();

        m_Host.RunFrames(2, Frame);
        // 500 high: rows 0-4 reach the bottom edge; nothing beyond
        Assert.Equal(0, view.itemStartIndex);
        // 500 / 100 gives five rows, and the end index is exclusive, so it is 5 and not 4.
        Assert.Equal(5, view.itemEndIndex);
        Assert.Equal("0|hellow", view.Content!.GetChild(0).GetComponentInChildren<Text>()!.Content);
        AssertWindowMatchesChildren(view);

        int most = 0;
        // Sets the velocity again on each frame of the first half, then lets the view coast and
        // settle. With 240 frames that is 120 driven frames, or 2 s; at 3000 per second this
        // allows up to 6000 units, more than the 5200 that 52 rows occupy, so the list's end is
        // reached. The window is checked after every frame, since a recycling mistake could be
        // gone again by the last one.
        void Fling(float velocity, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (i < frames / 2) view.Velocity = new Vector2(0f, velocity);
                m_Host.Step(Frame);
                AssertWindowMatchesChildren(view);
                most = Math.Max(most, view.Content!.ChildCount);
            }
        }

        Fling(3000f, 240);
        Assert.Equal(52, view.itemEndIndex);
        Transform last = view.Content!.GetChild(view.Content.ChildCount - 1);
        // The text joins the item's index and its data. They are different numbers here, so mixing
        // them up would show.
        Assert.Equal("51|49", last.GetComponentInChildren<Text>()!.Content);

        Fling(-3000f, 240);
        Assert.Equal(0, view.itemStartIndex);

        // Covers both flings: no item was ever handed an index outside the 52 entries, not even
        // for a single frame at either end.
        Assert.All(Probe.Seen, i => Assert.InRange(i, 0, 51));
        // the viewport's five rows plus the recycling margin on both sides, never the list
        Assert.InRange(most, 5, 10);
        // Spawned plus despawned is the number of instances the pool holds. At most 12 for 52 rows
        // shows that rows are reused and not created anew.
        Assert.InRange(view.Pool!.SpawnedCount + view.Pool.DespawnedCount, 1, 12);
        Assert.Empty(m_Log.Messages(LogLevel.Error));
        Assert.Empty(m_Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void GridWindowsStartOnARowAndRecycleWholeRows()
    {
        var view = View<VerticalGridRect>(new Vector2(0.5f, 1f), grid: true, perRow: 3);
        Transform cell = Template();
        var data = new object?[20];

        // A start of 7 with 3 per row is moved back to the start of its row, 7 - 7 % 3 = 6. Start
        // and end are equal because AddKast only places the window; no frame runs in this test, so
        // items appear only through the explicit calls.
        view.AddKast(cell, data, 7);
        Assert.Equal(6, view.itemStartIndex);
        Assert.Equal(6, view.itemEndIndex);

        // a row at a time, the last one cut short by the list's end
        view.AddKast(cell, new object?[7], 0);
        Assert.Equal(0, view.Content!.ChildCount);
        // Seven items arrive as 3, 3 and 1.
        for (int i = 0; i < 3; i++) view.NewItemAtEnd();
        Assert.Equal(7, view.Content.ChildCount);
        // Seven items leave two places free in the last row of three.
        Assert.Equal(2, view.NewEndtCount());
        // With the list used up nothing is added, and the returned size is 0.
        Assert.Equal(0f, view.NewItemAtEnd());

        view.AddKast(cell, new object?[6], 0);
        for (int i = 0; i < 2; i++) view.NewItemAtEnd();
        // A full last row yields 3, a whole new row, and not 0. Both results fit 3 - n % 3: 3 - 7
        // % 3 = 2 and 3 - 6 % 3 = 3.
        Assert.Equal(3, view.NewEndtCount());

        // items 6 and 7 fill 2 of the last row's 3 places: both go, and only they
        view.AddKast(cell, new object?[8], 0);
        for (int i = 0; i < 3; i++) view.NewItemAtEnd();
        // The return value is the height of one row, however many cells were in it.
        Assert.Equal(RowHeight, view.DeleteItemAtEnd());
        Assert.Equal(6, view.itemEndIndex);
        AssertWindowMatchesChildren(view);
    }

    [Fact]
    public void TheHeadIsKeptWhileMovingAtTheListsEndAndRecycledAtRest()
    {
        var view = View<VerticalGridRect>(new Vector2(0.5f, 1f), grid: false);
        view.AddKast(Template(), new object?[6], 0);
        // No frame is run, so the window is exactly 0 to 6 with the list's end inside it, and only
        // the calls below can change it.
        for (int i = 0; i < 6; i++) view.NewItemAtEnd();
        Assert.Equal(6, view.itemEndIndex);

        // Velocity is the only thing that differs between the two delete calls. While it is
        // non-zero at the list's end the call returns 0 and keeps the head; at zero the same call
        // removes one row.
        view.Velocity = new Vector2(0f, 50f);
        Assert.Equal(0f, view.DeleteItemAtStart());
        Assert.Equal(0, view.itemStartIndex);

        view.Velocity = Vector2.Zero;
        Assert.Equal(RowHeight, view.DeleteItemAtStart());
        Assert.Equal(1, view.itemStartIndex);
        AssertWindowMatchesChildren(view);
    }

    [Fact]
    public void PoolsTakeFreeNamesAndTemplatesAreRegisteredOnce()
    {
        var first = View<VerticalGridRect>(new Vector2(0.5f, 1f), grid: false);
        var second = View<VerticalGridRect>(new Vector2(0.5f, 1f), grid: false);
        var third = View<VerticalGridRect>(new Vector2(0.5f, 1f), grid: false);
        Transform cell = Template();

        first.AddKast(cell, new object?[3], 0);
        second.AddKast(cell, new object?[3], 0);
        third.AddKast(cell, new object?[3], 0);
        // The suffix is added to the name just tried, not to the base name: ScrollRect1 is taken
        // for the third view, so 2 is appended to that and gives ScrollRect12.
        Assert.Equal(["ScrollRect", "ScrollRect1", "ScrollRect12"], new[] { first.Pool!.PoolName, second.Pool!.PoolName, third.Pool!.PoolName });
        Assert.Same(first.Transform, first.Pool.Transform.Parent);

        // Taken after the first registrations, so the comparisons below count only new messages.
        // The same template with a longer list adds neither a setting nor a message; another
        // template adds one of each.
        int logged = m_Log.Messages(LogLevel.Info).Count();
        first.AddKast(cell, new object?[4], 0);
        Assert.Single(first.Pool.Settings);
        Assert.Equal(logged, m_Log.Messages(LogLevel.Info).Count());

        first.AddKast(Template("Other"), new object?[4], 0);
        Assert.Equal(2, first.Pool.Settings.Count);
        Assert.Equal(logged + 1, m_Log.Messages(LogLevel.Info).Count());
    }

    [Fact]
    public void AViewWithoutATemplateSpawnsNothing()
    {
        LogWatch.Expect("you need add a object in pool!");
        var view = View<VerticalGridRect>(new Vector2(0.5f, 1f), grid: false);
        // Creates the pool directly, without AddKast, so no template has been registered when an
        // item is requested. The request must return null and log the error instead of throwing.
        view.InitSpawnPool("ScrollRect");
        Assert.Null(view.SpawnObject(0));
        Assert.Contains(TarnScrollRect.NoTemplateError, m_Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AHorizontalRowFillsToItsRightEdge()
    {
        var viewport = new SceneObject("Row").AddComponent<RectTransform>();
        viewport.SetParent(m_Root, false);
        // 450 / 100 leaves the fifth cell half visible, and it still has to be spawned, so the
        // expected end index is 5.
        viewport.SizeDelta = new Vector2(450f, 100f);
        var view = viewport.SceneObject.AddComponent<HorizontalLoopRect>();
        var content = new SceneObject("Content").AddComponent<RectTransform>();
        content.SetParent(viewport, false);
        // Pinned at the middle of the left edge, so the row grows to the right.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 0.5f);
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildForceExpandWidth = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        view.Content = content;
        view.Vertical = false;
        Transform cell = Template();
        // Template sets only a preferred height and a width of 400; both widths are overridden so
        // that a cell measures 100 along the scrolling axis.
        cell.GetComponent<LayoutElement>()!.PreferredWidth = 100f;
        ((RectTransform)cell).SizeDelta = new Vector2(100f, 100f);

        // Thirty entries are far more than fit, so the viewport and not the list decides where
        // filling stops.
        view.AddKast(cell, new object?[30], 0);
        m_Host.RunFrames(2, Frame);

        Assert.Equal(5, view.itemEndIndex);
        AssertWindowMatchesChildren(view);
    }

    /// <summary>
    /// Each row counts as cell plus spacing, 100 + 10 = 110, the last row included. Seven active
    /// children at 3 per row need 3 rows, giving 330 for a limit of 0. A limit of 5 gives 5 x 110 =
    /// 550 although the children fill only 3 rows. The width stays at 330.
    /// </summary>
    [Theory]
    [InlineData(0, 330f)]
    [InlineData(5, 550f)]
    public void GridFixSizesTheGridToTheRowsOfItsActiveChildren(int limit, float height)
    {
        var rect = new SceneObject("Grid").AddComponent<RectTransform>();
        rect.SetParent(m_Root, false);
        rect.SizeDelta = new Vector2(330f, 10f);
        var grid = rect.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 100f);
        grid.Spacing = new Vector2(10f, 10f);
        grid.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        for (int i = 0; i < 8; i++)
            new SceneObject("c").AddComponent<RectTransform>().SetParent(rect, false);
        rect.GetChild(7).SceneObject.SetActive(false);
        var fix = rect.SceneObject.AddComponent<GridFix>();

        fix.SetGridDetal(limit);

        Assert.Equal(new Vector2(330f, height), rect.SizeDelta);
    }

    [Fact]
    public void ARollStepsCellByCellAndCallsBackOnce()
    {
        var reel = new SceneObject("Reel").AddComponent<RectTransform>();
        reel.SetParent(m_Root, false);
        for (int i = 0; i < 4; i++)
        {
            var cell = new SceneObject("n" + i).AddComponent<RectTransform>();
            cell.SetParent(reel, false);
            cell.SizeDelta = new Vector2(100f, 100f);
        }
        var roll = reel.SceneObject.AddComponent<UILoopRoll>();
        m_Host.Step(Frame);
        // One counter serves both rolls, so 1 and then 2 proves a single callback for each, even
        // though the second roll runs for 60 frames.
        int calls = 0;

        roll.StartRoll(0, () => calls++);
        m_Host.Step(Frame);
        Assert.Equal(1, calls);
        // Four cells of 100 put the reel at (4 - 1) x 100 = 300. A roll to 0 has no steps to take
        // and finishes within one frame.
        Assert.Equal(new Vector2(0f, 300f), reel.AnchoredPosition);

        roll.StartRoll(2, () => calls++);
        m_Host.RunFrames(60, Frame);
        Assert.Equal(2, calls);
        Assert.Equal(2, roll.curIndex);
        // two steps put the last two cells in front
        Assert.Equal("n2", reel.GetChild(0).SceneObject.Name);

        // the next roll restores the order it started from
        roll.StartRoll(1, null);
        Assert.Equal("n0", reel.GetChild(0).SceneObject.Name);
    }
}
