/*
 * Checks how FlexibleGridLayoutGroup chooses its rows and columns, places children and reports its
 * preferred size. Grid builds a 300 by 300 rect under a canvas, applies the test's settings, adds
 * the children and forces a layout pass, so results can be read without running frames. TopLeft
 * converts a child's position into an offset from the parent's top-left corner, which keeps the
 * expected numbers easy to work out by hand.
 */
using System.Numerics;
using Core.UI;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.UI.Menus;

public sealed class FlexibleGridLayoutGroupTests
{
    /// <summary>
    /// Settings are applied before the children are added and the layout is rebuilt, so the single
    /// pass sees them all. Child i is 50 + 10 * i wide and 40 high; the unequal widths reveal
    /// whether cells keep their own size.
    /// </summary>
    static FlexibleGridLayoutGroup Grid(int children, Action<FlexibleGridLayoutGroup> setup)
    {
        _ = new EngineHost();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var rt = PagerFixture.Rect("Grid", canvas.RectTransform, Vector2.Zero, new Vector2(300f, 300f));
        var grid = rt.SceneObject.AddComponent<FlexibleGridLayoutGroup>();
        setup(grid);
        for (int i = 0; i < children; i++) PagerFixture.Rect("Cell" + i, rt, Vector2.Zero, new Vector2(50f + 10f * i, 40f));
        LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        return grid;
    }

    static Vector2 TopLeft(RectTransform parent, int child)
    {
        var r = (RectTransform)parent.GetChild(child);
        // offset of the child's top-left from the parent's top-left corner, y down
        return new Vector2(r.LocalPosition.X + r.Rect.XMin - parent.Rect.XMin, parent.Rect.YMax - (r.LocalPosition.Y + r.Rect.YMax));
    }

    [Fact]
    public void FiveCellsMakeAThreeByThreeGridFilledRowByRowWithTheirOwnWidths()
    {
        var grid = Grid(5, g => g.m_Spacing = new Vector2(4f, 6f));
        // Five cells give three columns, the square root rounded up, and also three rows, although
        // only two are filled.
        Assert.Equal((3, 3), (grid.Rows, grid.Columns));
        // The two gaps of 4 between three columns are shared out: 100 - 8 / 3, about 97.33. Cells
        // are placed by their own widths, not by this size.
        Assert.Equal(300f / 3f - 8f / 3f, grid.CellSize.X, 3);
        var rt = grid.RectTransform;
        // row 0: widths 50, 60, 70 side by side (spacing 4); row 1 starts again at the left
        Assert.Equal(new Vector2(0f, 0f), TopLeft(rt, 0));
        Assert.Equal(new Vector2(54f, 0f), TopLeft(rt, 1));
        // The two earlier cells and their gaps add up to 50 + 4 + 60 + 4 = 118.
        Assert.Equal(new Vector2(118f, 0f), TopLeft(rt, 2));
        Assert.Equal(new Vector2(0f, 46f), TopLeft(rt, 3));
        Assert.Equal(new Vector2(84f, 46f), TopLeft(rt, 4)); // 80 wide cell 3, then spacing
        Assert.Equal(180f + 12f, grid.PreferredWidth); // widest row plus spacing per column
        Assert.Equal(80f + 18f, grid.PreferredHeight); // tallest column (two cells) plus spacing per row
    }

    [Fact]
    public void FixedColumnsWithNoChildrenReportOnlyTheSpacing()
    {
        var grid = Grid(0, g =>
        {
            g.m_Constraint = FlexibleGridLayoutGroup.FitType.FixedColumnCount;
            g.m_ConstraintValue = 2;
            g.m_Spacing = new Vector2(5f, 7f);
        });
        // One row is reported even with no children, so the preferred size is two column gaps of 5
        // and one row gap of 7.
        Assert.Equal((1, 2), (grid.Rows, grid.Columns));
        Assert.Equal(10f, grid.PreferredWidth);
        Assert.Equal(7f, grid.PreferredHeight);
    }

    [Fact]
    public void CentredRowsStartAtTheAlignmentOffsetForTheirOwnWidth()
    {
        var grid = Grid(2, g =>
        {
            g.m_Constraint = FlexibleGridLayoutGroup.FitType.FixedRowCount;
            g.m_ConstraintValue = 1;
            g.ChildAlignment = TextAnchor.UpperCenter;
        });
        Assert.Equal((1, 2), (grid.Rows, grid.Columns));
        // The widths 50 and 60 make a row of 110 with no spacing set, leaving 190 free; half of
        // that puts the first cell at 95.
        Assert.Equal((300f - 110f) / 2f, TopLeft(grid.RectTransform, 0).X, 3);
    }
}
