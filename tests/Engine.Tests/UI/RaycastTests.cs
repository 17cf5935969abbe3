/*
 * Checks which UI graphics a screen point hits, and in what front-to-back order. Each test creates
 * a UIFixture host, then an EventSystem and a canvas tree, steps one frame and calls RaycastAll at
 * or near the screen centre. The graphics under test overlap there, so the order of the names that
 * Names extracts shows the sorting, and a missing name shows a graphic that was filtered out.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class RaycastTests
{
    /// <summary>
    /// Rejects whatever point it is asked about, so a graphic on the same object drops out of the
    /// hits even where its rect contains the pointer.
    /// </summary>
    sealed class Refuse : UIBehaviour, ICanvasRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 screenPoint, ICanvasCamera? eventCamera) => false;
    }

    static readonly Vector2 Big = new(400, 400);

    static List<string> Names(List<RaycastResult> hits) => hits.Select(h => h.SceneObject.Name).ToList();

    [Fact]
    public void TopmostFollowsCanvasSortOrderThenHierarchy()
    {
        var f = new UIFixture();
        var es = new SceneObject("EventSystem").AddComponent<EventSystem>();
        var a = UIFixture.RootCanvas("A", order: 0);
        UIFixture.Add<Image>("a-bg", a.Transform, Vector2.Zero, Big);
        // B gets its own order 5 through OverrideSorting and so goes ahead of root canvas C at 1.
        // The "plain" canvas below leaves sorting alone, so its image stays among A's at order 0.
        var nested = UIFixture.Rect("B", a.Transform, Vector2.Zero, Big).SceneObject.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 5;
        UIFixture.Add<Image>("b", nested.Transform, Vector2.Zero, Big);
        var plainNested = UIFixture.Rect("plain", a.Transform, Vector2.Zero, Big).SceneObject.AddComponent<Canvas>();
        var clear = UIFixture.Add<Image>("a-clear", plainNested.Transform, Vector2.Zero, Big);
        clear.Color = Color.Clear; // fully transparent still takes the hit
        UIFixture.Add<Image>("a-not-target", a.Transform, Vector2.Zero, Big).RaycastTarget = false;
        var c = UIFixture.RootCanvas("C", order: 1);
        UIFixture.Add<Image>("c", c.Transform, Vector2.Zero, Big);
        // Centred at (270 - 250, 480 - 400) = (20, 80) and 20 px wide, so it is far from the
        // queried centre and must not be listed.
        UIFixture.Add<Image>("elsewhere", c.Transform, new Vector2(-250, -400), new Vector2(20, 20));
        f.Frame();

        var hits = new List<RaycastResult>();
        es.RaycastAll(UIFixture.Centre, hits);
        Assert.Equal(["b", "c", "a-clear", "a-bg"], Names(hits));
        Assert.Equal(5, hits[0].SortingOrder);

        // raising A's nested canvas under C, and a later sibling order: hierarchy breaks ties
        nested.SortingOrder = 1;
        // The list still holds four hits when it goes in again; four names rather than eight come
        // back, so a query replaces earlier results.
        es.RaycastAll(UIFixture.Centre, hits);
        Assert.Equal(["c", "b", "a-clear", "a-bg"], Names(hits)); // C is a later root than A
    }

    [Fact]
    public void GroupsThatDoNotBlockAndRefusingFiltersAreSkipped()
    {
        var f = new UIFixture();
        var es = new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UIFixture.RootCanvas();
        UIFixture.Add<Image>("back", canvas.Transform, Vector2.Zero, Big);
        var panel = UIFixture.Rect("panel", canvas.Transform, Vector2.Zero, Big);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        UIFixture.Add<Image>("in-group", panel, Vector2.Zero, Big);
        // As the last sibling this would be the front hit; the filter added next is what keeps it
        // out.
        var holed = UIFixture.Add<Image>("holed", canvas.Transform, Vector2.Zero, Big);
        holed.SceneObject.AddComponent<Refuse>();
        f.Frame();

        var hits = new List<RaycastResult>();
        es.RaycastAll(UIFixture.Centre, hits);
        Assert.Equal(["in-group", "back"], Names(hits));

        // No frame runs between this change and the next query, so the new flag has to count at
        // once.
        group.BlocksRaycasts = false;
        es.RaycastAll(UIFixture.Centre, hits);
        Assert.Equal(["back"], Names(hits));

        // a group that ignores its parents blocks on its own terms
        var inner = UIFixture.Rect("inner", UIFixture.Rect("deeper", panel, Vector2.Zero, Big), Vector2.Zero, Big);
        inner.SceneObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        UIFixture.Add<Image>("ignoring", inner, Vector2.Zero, Big);
        es.RaycastAll(UIFixture.Centre, hits);
        Assert.Equal(["ignoring", "back"], Names(hits));
    }

    [Fact]
    public void MasksClipRaycastsToTheirRect()
    {
        var f = new UIFixture();
        var es = new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UIFixture.RootCanvas();
        var view = UIFixture.Rect("view", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        view.SceneObject.AddComponent<RectMask2D>();
        // The cell reaches from 50 px below the centre to 250 px above it, the mask only 50 px
        // each way.
        UIFixture.Add<Image>("cell", view, new Vector2(0, 100), new Vector2(100, 300));
        f.Frame();

        var hits = new List<RaycastResult>();
        es.RaycastAll(UIFixture.Centre, hits);
        Assert.Equal(["cell"], Names(hits));
        es.RaycastAll(UIFixture.Centre + new Vector2(0, 120), hits); // on the cell, outside the mask
        Assert.Empty(hits);
    }

    [Fact]
    public void AHiddenMaskGraphicIsNotDrawnButItAndItsChildrenTakeRaycasts()
    {
        var f = new UIFixture();
        var es = new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UIFixture.RootCanvas();
        var view = UIFixture.Add<Image>("view", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        // Red marks the view's own graphic, so the draw list can be searched for it at the end.
        view.Color = Color.Red;
        var row = UIFixture.Add<Image>("row", view.Transform, Vector2.Zero, new Vector2(200, 50));
        UIFixture.Add<Image>("icon", row.Transform, Vector2.Zero, new Vector2(20, 20));
        f.Frame();

        var hits = new List<RaycastResult>();
        es.RaycastAll(UIFixture.Centre, hits);
        Assert.Equal(["icon", "row", "view"], Names(hits));
        // At 60 px up the point is past the row (25 px) and the icon (10 px) but inside the view
        // (100 px).
        es.RaycastAll(UIFixture.Centre + new Vector2(0, 60), hits); // empty viewport: a drag there still finds the view
        Assert.Equal(["view"], Names(hits));
        Assert.DoesNotContain(f.Host.DrawList.Commands.ToArray(), c => c.Color == Color.Red);
    }
}
