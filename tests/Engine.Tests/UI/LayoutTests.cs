/*
 * Checks where layout groups put their children and how large they make them. Tests either force a
 * rebuild of the root or run a frame and let the layout phase do it, then read each child through
 * Cell, which measures from the parent's top-left corner with y downwards. Expected numbers follow
 * from padding, spacing and the sizes that elements ask for. Settings are changed between rebuilds
 * on the same objects, so later assertions depend on the earlier steps.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>Top-left corner of <paramref name="child"/> relative to its parent's top-left, y down, and its size.</summary>
    static (float x, float y, float w, float h) Cell(RectTransform child)
    {
        var parent = (RectTransform)child.Parent!;
        Span<Vector3> c = stackalloc Vector3[4];
        Span<Vector3> p = stackalloc Vector3[4];
        child.GetWorldCorners(c);
        parent.GetWorldCorners(p);
        // Corner 1 is the top-left one. World y grows upwards, so child is subtracted from parent
        // to get a distance down.
        return (c[1].X - p[1].X, p[1].Y - c[1].Y, child.Rect.Width, child.Rect.Height);
    }

    /// <summary>
    /// A negative size means not given. An element with just a minimum height then uses it as its
    /// preferred height as well.
    /// </summary>
    static RectTransform Element(RectTransform parent, string name, float minH = -1, float prefH = -1, float flexH = -1)
    {
        var rt = UIFixture.Rect(name, parent, Vector2.Zero, new Vector2(10, 10));
        var e = rt.SceneObject.AddComponent<LayoutElement>();
        e.MinHeight = minH;
        e.PreferredHeight = prefH;
        e.FlexibleHeight = flexH;
        return rt;
    }

    [Fact]
    public void VerticalGroupGivesPreferredSizesThenSharesTheSurplusByFlexibleSize()
    {
        _ = new UIFixture();
        var root = UIFixture.Rect("list", null, Vector2.Zero, new Vector2(300, 500));
        var group = root.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 20, 20);
        group.Spacing = 5;
        // With forced expansion off, only children with a flexible height take part in the
        // surplus.
        group.ChildForceExpandHeight = false;
        var a = Element(root, "a", prefH: 50);
        var b = Element(root, "b", prefH: 100);
        var c = Element(root, "c", minH: 30, flexH: 1);
        // Neither this child nor the inactive one may take up room or add a spacing gap; their 999
        // would show at once in the totals.
        Element(root, "ignored", prefH: 999).SceneObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        var hidden = Element(root, "hidden", prefH: 999);
        hidden.SceneObject.SetActive(false);

        LayoutRebuilder.ForceRebuildLayoutImmediate(root);
        // Width is 300 less 20 of padding. Going down, a starts at 20, b at 20 + 50 + 5 = 75 and c
        // at 75 + 100 + 5 = 180, and c takes the 300 left above the bottom padding.
        Assert.Equal((10f, 20f, 280f, 50f), Cell(a));
        Assert.Equal((10f, 75f, 280f, 100f), Cell(b));
        Assert.Equal((10f, 180f, 280f, 300f), Cell(c));
        // Padding 40, two gaps of 5, then 50, 100 and c's minimum of 30.
        Assert.Equal(230f, group.PreferredHeight);

        // too little room: every size goes from its min towards its preferred by one fraction
        root.SizeDelta = new Vector2(300, 165);
        LayoutRebuilder.ForceRebuildLayoutImmediate(root);
        // Here t is 85 / 150, about 0.567, so a gets 28.3 and b 56.7. With c's 30 and the fixed 50
        // this fills the 165 exactly.
        float t = (165f - 80f) / (230f - 80f); // totals: min 80 = padding, spacing and c's 30; preferred 230
        Assert.Equal(50f * t, Cell(a).h, 4);
        Assert.Equal(100f * t, Cell(b).h, 4);
        Assert.Equal(30f, Cell(c).h, 4);
    }

    [Fact]
    public void HorizontalGroupAlignsUncontrolledChildrenAndTheFitterSizesTheGroup()
    {
        var f = new UIFixture();
        // The registered size gives the icon its preferred 40 by 30, as its own rectangle starts
        // at zero.
        UISprites.Register("icon", new Vector2(40, 30));
        var canvas = UIFixture.RootCanvas();
        var row = UIFixture.Rect("row", canvas.Transform, Vector2.Zero, new Vector2(10, 60));
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(5, 5, 5, 5);
        group.Spacing = 4;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.MiddleLeft;
        // Only the width is fitted, so the row's starting width of 10 is replaced while its height
        // stays 60.
        row.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var icon = UIFixture.Add<Image>("icon", row, Vector2.Zero, Vector2.Zero);
        icon.Sprite = "icon";
        var label = UIFixture.Add<Text>("label", row, Vector2.Zero, Vector2.Zero);
        label.FontSize = 20;
        label.Content = "ab"; // fixed model: 2 x 0.55 em

        f.Frame(); // marked at creation, rebuilt in the layout phase
        Assert.Equal(5 + 40 + 4 + 22 + 5, row.Rect.Width, 3);
        Assert.Equal((5f, 15f, 40f, 30f), Cell(icon.RectTransform)); // centred in 50 of inner height

        // a later change waits for the next layout pass
        label.Content = "abab";
        // The text is now 44 wide, but the row keeps its old 76 until a frame runs; then it
        // becomes 5 + 40 + 4 + 44 + 5 = 98.
        Assert.Equal(76f, row.Rect.Width, 3);
        f.Frame();
        Assert.Equal(98f, row.Rect.Width, 3);
    }

    [Fact]
    public void GridPlacesCellsAndSurvivesDegenerateSettings()
    {
        _ = new UIFixture();
        var root = UIFixture.Rect("grid", null, Vector2.Zero, new Vector2(230, 400));
        var grid = root.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(50, 40);
        grid.Spacing = new Vector2(10, 10);
        grid.Padding = new RectOffset(5, 5, 5, 5);
        // An empty grid only has to get through the rebuild without throwing.
        LayoutRebuilder.ForceRebuildLayoutImmediate(root); // no children
        var cells = Enumerable.Range(0, 5).Select(i => UIFixture.Rect("c" + i, root, Vector2.Zero, Vector2.Zero)).ToArray();

        LayoutRebuilder.ForceRebuildLayoutImmediate(root); // flexible: (230 - 10 + 10) / 60 = 3 columns
        Assert.Equal((5f, 5f, 50f, 40f), Cell(cells[0]));
        // Columns step by 50 + 10, so the third cell starts at 5 + 2 * 60 = 125, and the fourth
        // wraps to the second row at 5 + 50 = 55.
        Assert.Equal((125f, 5f, 50f, 40f), Cell(cells[2]));
        Assert.Equal((5f, 55f, 50f, 40f), Cell(cells[3]));

        grid.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = 0; // counts as one column
        LayoutRebuilder.ForceRebuildLayoutImmediate(root);
        // In a single column the fifth cell lies four steps of 50 down: 5 + 200.
        Assert.Equal((5f, 205f, 50f, 40f), Cell(cells[4]));

        // Cells now fill downwards first. With two rows, the third cell opens the second column at
        // x = 65 and the fourth goes beneath it.
        grid.StartAxis = GridLayoutGroup.Axis.Vertical;
        grid.ConstraintMode = GridLayoutGroup.Constraint.FixedRowCount;
        grid.ConstraintCount = 2;
        LayoutRebuilder.ForceRebuildLayoutImmediate(root);
        Assert.Equal((65f, 5f, 50f, 40f), Cell(cells[2]));
        Assert.Equal((65f, 55f, 50f, 40f), Cell(cells[3]));

        // With cell and spacing both zero, the divisor in the column count is zero as well; the
        // positions must still come out as numbers.
        root.SizeDelta = Vector2.Zero;
        grid.ConstraintMode = GridLayoutGroup.Constraint.Flexible;
        grid.CellSize = Vector2.Zero;
        grid.Spacing = Vector2.Zero;
        LayoutRebuilder.ForceRebuildLayoutImmediate(root);
        Assert.All(cells, c => Assert.False(float.IsNaN(c.AnchoredPosition.X) || float.IsNaN(c.AnchoredPosition.Y)));
    }
}
