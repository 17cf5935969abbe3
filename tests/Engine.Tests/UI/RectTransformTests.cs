/*
 * Pins down how a RectTransform turns anchors, pivot, anchored position and size delta into a
 * rect, a local position and world corners, and back again. Size is the anchor span times the
 * parent size plus the size delta; position is the pivot's place within the anchor span plus the
 * anchored position. The later tests change one input, such as the parent's size, the world
 * position or the parent itself, and check which values stay and which are derived anew. Each test
 * creates a UIFixture before any scene object.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Counts the size-change callbacks it receives; it sits on the stretched child in
    /// SizeChangeHookRunsOnlyWhenTheSizeChanges.
    /// </summary>
    sealed class SizeWatcher : UIBehaviour
    {
        public int Calls;
        protected override void OnRectTransformDimensionsChange() => Calls++;
    }

    // parent: 200 x 100, pivot centred, so its local rect is (-100, -50) .. (100, 50)
    public static TheoryData<float[], float[], float[], float[], float[], float[]> Cases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect (x, y, w, h) + local position (x, y)
        { [0.5f, 0.5f], [0.5f, 0.5f], [0.5f, 0.5f], [0, 0], [50, 20], [-25, -10, 50, 20, 0, 0] },
        { [0, 0], [0, 0], [0, 0], [10, 5], [30, 30], [0, 0, 30, 30, -90, -45] },
        { [0, 0], [1, 1], [0.5f, 0.5f], [0, 0], [-20, -10], [-90, -45, 180, 90, 0, 0] },
        { [1, 1], [1, 1], [1, 1], [-5, -5], [40, 20], [-40, -20, 40, 20, 95, 45] },
        { [0, 0.5f], [1, 0.5f], [0.5f, 0], [0, 10], [-40, 30], [-80, 0, 160, 30, 0, 10] },
        { [0.25f, 0], [0.75f, 1], [0, 1], [3, -4], [0, 0], [0, -100, 100, 100, -47, 46] },
    };

    /// <summary>
    /// Runs each row of Cases through the setters. In the last row the anchors span x -50..50 and y
    /// -50..50 of the parent, so with a zero size delta the rect is 100 x 100. Pivot (0, 1) picks
    /// the span's top-left corner (-50, 50), and adding (3, -4) gives local position (-47, 46). The
    /// rect is measured from the pivot, hence its origin (0, -100).
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchorsPivotAndOffsetsPlaceTheRect(float[] aMin, float[] aMax, float[] pivot, float[] pos, float[] size, float[] expected)
    {
        _ = new UIFixture();
        var parent = UIFixture.Rect("parent", null, Vector2.Zero, new Vector2(200, 100));
        var child = UIFixture.Rect("child", parent, Vector2.Zero, Vector2.Zero);
        child.AnchorMin = new Vector2(aMin[0], aMin[1]);
        child.AnchorMax = new Vector2(aMax[0], aMax[1]);
        child.Pivot = new Vector2(pivot[0], pivot[1]);
        child.AnchoredPosition = new Vector2(pos[0], pos[1]);
        child.SizeDelta = new Vector2(size[0], size[1]);

        Assert.Equal(new Rect(expected[0], expected[1], expected[2], expected[3]), child.Rect);
        Assert.Equal(new Vector2(expected[4], expected[5]), new Vector2(child.LocalPosition.X, child.LocalPosition.Y));

        // offsets describe the same rect relative to the anchors, and writing them back changes nothing
        var (min, max) = (child.OffsetMin, child.OffsetMax);
        // Both offsets were read before either is written, because writing one may alter the size
        // and position the other is worked out from.
        child.OffsetMin = min;
        child.OffsetMax = max;
        Assert.Equal(new Rect(expected[0], expected[1], expected[2], expected[3]), child.Rect);
    }

    [Fact]
    public void CornersPointsAndScreenRectFollowTheWorldPlacement()
    {
        _ = new UIFixture();
        var parent = UIFixture.Rect("parent", null, Vector2.Zero, new Vector2(200, 100));
        parent.LocalPosition = new Vector3(300, 400, 0);
        var child = UIFixture.Rect("child", parent, new Vector2(10, 5), new Vector2(30, 30));
        // The parent now covers (200, 350) to (400, 450). With anchors and pivot at its
        // bottom-left corner, the anchored position (10, 5) puts the child's corner at (210, 355).
        child.AnchorMin = child.AnchorMax = child.Pivot = Vector2.Zero;

        Span<Vector3> c = stackalloc Vector3[4];
        child.GetWorldCorners(c);
        Assert.Equal(new Vector3(210, 355, 0), c[0]); // bottom-left
        Assert.Equal(new Vector3(210, 385, 0), c[1]); // top-left
        Assert.Equal(new Vector3(240, 385, 0), c[2]); // top-right
        Assert.Equal(new Vector3(240, 355, 0), c[3]); // bottom-right
        Assert.Equal(new Rect(210, 355, 30, 30), child.GetScreenRect());
        Assert.True(child.ContainsScreenPoint(new Vector2(225, 370)));
        Assert.False(child.ContainsScreenPoint(new Vector2(209, 370)));
        // The local point is measured from the child's pivot, here its bottom-left corner: (225 -
        // 210, 370 - 355) = (15, 15).
        Assert.True(child.ScreenPointToLocalPoint(new Vector2(225, 370), null, out var local));
        Assert.Equal(new Vector2(15, 15), local);
        // Goes through world space: (15, 15) in the child is (225, 370), which is (-75, -30) from
        // the parent's pivot at (300, 400).
        Assert.Equal(new Vector2(-75, -30), child.LocalPointTo(parent, new Vector2(15, 15)));

        // the parent grows: a corner-anchored child keeps its offset from that corner
        parent.SizeDelta = new Vector2(400, 200);
        // The parent grew about its centred pivot, so its bottom-left corner moved to (100, 300)
        // and the child's to (110, 305).
        child.GetWorldCorners(c);
        Assert.Equal(new Vector3(110, 305, 0), c[0]);
    }

    [Fact]
    public void WritingLocalPositionMovesTheAnchoredPosition()
    {
        _ = new UIFixture();
        var parent = UIFixture.Rect("parent", null, Vector2.Zero, new Vector2(200, 100));
        var child = UIFixture.Rect("child", parent, new Vector2(5, 5), new Vector2(10, 10));
        // The child's anchors meet at the parent's pivot, so the local and anchored positions have
        // equal x and y here; other anchors would shift one against the other.
        child.LocalPosition = new Vector3(20, -10, 0);
        Assert.Equal(new Vector2(20, -10), child.AnchoredPosition);
        child.Position += new Vector3(1, 2, 0);
        Assert.Equal(new Vector2(21, -8), child.AnchoredPosition);
    }

    [Fact]
    public void SizeChangeHookRunsOnlyWhenTheSizeChanges()
    {
        _ = new UIFixture();
        var parent = UIFixture.Rect("parent", null, Vector2.Zero, new Vector2(200, 100));
        var child = UIFixture.Rect("child", parent, Vector2.Zero, Vector2.Zero);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        // Added after the anchors are set, so the resize they cause is not counted.
        var watcher = child.SceneObject.AddComponent<SizeWatcher>();

        parent.SizeDelta = new Vector2(300, 100); // stretched child grows
        Assert.Equal(1, watcher.Calls);
        parent.AnchoredPosition = new Vector2(50, 50); // moving is not resizing
        child.AnchoredPosition = new Vector2(3, 3);
        Assert.Equal(1, watcher.Calls);
        // The resize that follows is a real one, to 10 x 10, so the unchanged count shows that a
        // disabled behaviour is not called.
        watcher.Enabled = false;
        parent.SizeDelta = new Vector2(10, 10);
        Assert.Equal(1, watcher.Calls);
    }

    [Fact]
    public void ZeroSizeRectsContainNothing()
    {
        _ = new UIFixture();
        var r = UIFixture.Rect("empty", null, new Vector2(50, 50), Vector2.Zero);
        Assert.Equal(new Rect(0, 0, 0, 0), r.Rect);
        // The point lies exactly on the rect's position; an inclusive edge test alone would accept
        // it.
        Assert.False(r.ContainsScreenPoint(new Vector2(50, 50)));
    }

    [Fact]
    public void AClonedTreeKeepsItsPlacement()
    {
        _ = new UIFixture();
        var parent = UIFixture.Rect("parent", null, Vector2.Zero, new Vector2(200, 100));
        var child = UIFixture.Rect("child", parent, new Vector2(7, 8), new Vector2(30, 40));
        // Moving the anchors to the parent's top-left corner makes the local position (-100 + 7,
        // 50 + 8) = (-93, 58), so the copy must reproduce a derived value as well as the stored
        // ones.
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        var copy = Templates.Clone(parent.SceneObject);
        var copyChild = (RectTransform)copy.Transform.GetChild(0);
        Assert.Equal(child.Rect, copyChild.Rect);
        Assert.Equal(child.AnchoredPosition, copyChild.AnchoredPosition);
        Assert.Equal(child.LocalPosition, copyChild.LocalPosition);
    }

    /// <summary>
    /// Lays the panel out while it has no parent, so callers can test what happens to these values
    /// when it is attached later.
    /// </summary>
    static RectTransform TopLeftPanel(string name)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(100, 50);
        rt.AnchoredPosition = new Vector2(10, -10);
        return rt;
    }

    /// <summary>
    /// Attaches the same top-left layout in three ways: by SetParent, from a registered template
    /// and by cloning. In each of them the anchored values must survive and the local position must
    /// follow from the canvas, not from where the rect was before.
    /// </summary>
    [Theory]
    [InlineData("set parent")]
    [InlineData("template")]
    [InlineData("clone")]
    public void PlacedUnderACanvasARectKeepsItsAnchoredLayout(string how)
    {
        var f = new UIFixture();
        var canvas = UIFixture.RootCanvas();
        f.Frame();
        Templates.Register("Panels/TopLeft", root =>
        {
            var rt = root.AddComponent<RectTransform>();
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
            rt.SizeDelta = new Vector2(100, 50);
            rt.AnchoredPosition = new Vector2(10, -10);
        });
        RectTransform placed;
        switch (how)
        {
            case "set parent":
                placed = TopLeftPanel("panel");
                // False keeps the anchored layout and lets the world position change; the
                // reparenting test below passes true for the opposite.
                placed.SetParent(canvas.Transform, false);
                break;
            case "template":
                placed = (RectTransform)Templates.Instantiate("Panels/TopLeft", canvas.Transform)!.Transform;
                break;
            default:
                placed = (RectTransform)Templates.Clone(TopLeftPanel("panel").SceneObject, canvas.Transform)!.Transform;
                break;
        }

        Assert.Equal(new Vector2(0, 1), placed.AnchorMin);
        Assert.Equal(new Vector2(0, 1), placed.AnchorMax);
        Assert.Equal(new Vector2(0, 1), placed.Pivot);
        Assert.Equal(new Vector2(10, -10), placed.AnchoredPosition);
        Assert.Equal(new Vector2(100, 50), placed.SizeDelta);
        // 540 x 960 canvas centred on its pivot: the top-left corner is (-270, 480)
        Assert.Equal(new Vector3(-260, 470, 0), placed.LocalPosition);
    }

    [Fact]
    public void ReparentingKeepingWorldPlacementRederivesTheAnchoredPosition()
    {
        var f = new UIFixture();
        var canvas = UIFixture.RootCanvas();
        f.Frame();
        var box = UIFixture.Rect("box", canvas.Transform, new Vector2(100, 0), new Vector2(300, 300));
        var panel = TopLeftPanel("panel");
        panel.SetParent(canvas.Transform, false);
        var world = panel.Position;

        // Keeping (10, -10) would put the panel at (-40, 140) on the canvas. Holding the world
        // position instead gives (-260 + 50, 470 - 150) = (-210, 320).
        panel.SetParent(box, worldPositionStays: true);
        Assert.Equal(world, panel.Position);
        // the panel sits at (-260, 470) on the canvas; the box's top-left corner at (-50, 150)
        Assert.Equal(new Vector2(-210, 320), panel.AnchoredPosition);
        Assert.Equal(new Vector2(100, 50), panel.SizeDelta);
    }
}
