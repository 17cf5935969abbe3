/*
 * Checks how a paged scroll view picks a target position, snaps to a page and marks the current
 * one. PagerFixture supplies three pages whose targets are 400, 0 and -400, and the expected
 * numbers below rest on that layout. Drags and frames are driven by hand, so each test can look at
 * the state just after the release and again once the scroll has come to rest.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.UI.Menus;

public sealed class TabbedScrollRectTests
{
    [Fact]
    public void TargetsPutTheChildOnTheViewClampedAndZeroWhenTheContentFits()
    {
        var f = new PagerFixture();
        Assert.Equal(new[] { 400f, 0f, -400f }, Enumerable.Range(0, 3).Select(i => f.Scroll.GetTargetPosition(f.Content.GetChild(i)).X));
        // The page moves out to 900, but its target stays at -400, the furthest the content can
        // travel.
        f.Content.GetChild(2).LocalPosition = new Vector3(900f, 0f, 0f); // beyond the content's excess
        Assert.Equal(-400f, f.Scroll.GetTargetPosition(f.Content.GetChild(2)).X);

        // Content 300 wide now fits the view, so x goes to 0 while y, which does not scroll, stays
        // at 35.
        f.Content.SizeDelta = new Vector2(300f, 200f);
        f.Content.AnchoredPosition = new Vector2(0f, 35f); // the switched-off axis keeps its position
        Assert.Equal(new Vector2(0f, 35f), f.Scroll.GetTargetPosition(f.Content.GetChild(0)));
    }

    [Fact]
    public void AfterADragWithVelocityItSnapsToTheNearestChildAndLandsOnIt()
    {
        var f = new PagerFixture();
        f.Scroll.m_ForceFocus = true;
        f.Drag(-250f);
        Assert.True(f.FocusLost >= 5); // every drag step
        Assert.Equal(Vector2.Zero, f.Scroll.Velocity); // the throw does not carry on past the page
        Assert.True(f.Scroll.IsScrolling);
        Assert.Same(f.Content.GetChild(2), f.Scroll.CurrentFocus);

        f.Settle();
        Assert.False(f.Scroll.IsScrolling);
        Assert.Equal(-400f, f.X); // put exactly on the target once within sqrt(5)
        Assert.Equal(1, f.FocusChanged);
        f.Frames(10);
        Assert.Equal(-400f, f.X);

        var still = new PagerFixture();
        still.Drag(-250f);
        still.Frames(30);
        Assert.False(still.Scroll.IsScrolling); // without force focus it stays where inertia leaves it
        Assert.Equal(0, still.FocusChanged);
    }

    [Fact]
    public void SnapMovesAtOnceAndTheClosestPageShowsTheInactiveLook()
    {
        var f = new PagerFixture();
        var toggles = Enumerable.Range(0, 3).Select(i => PagerFixture.Rect("T" + i, f.Content.Parent!, Vector2.Zero, new Vector2(10f, 10f)).SceneObject.AddComponent<Image>()).ToList();
        f.Scroll.m_Toggles.AddRange(toggles);
        f.Scroll.m_ToggleActive = "dot";
        f.Scroll.m_ToggleInActive = "dot_on";
        f.Scroll.m_ToggleInActiveColor = Color.Red;

        // SnapTo moves the content without any frame passing; the toggles are read only after the
        // next frame.
        f.Scroll.SnapTo(0);
        Assert.Equal(400f, f.X);
        Assert.Equal(1, f.FocusChanged);
        f.Frames(1);
        Assert.Equal(new[] { "dot_on", "dot", "dot" }, toggles.Select(t => t.Sprite));
        Assert.Equal(new[] { Color.Red, Color.White, Color.White }, toggles.Select(t => t.Color));

        // The content still rests on page 0 at 400. With that page hidden, page 1 is 400 away and
        // page 2 is 800 away, so index 1 wins.
        f.Content.GetChild(0).SceneObject.SetActive(false); // inactive children are never the closest
        Assert.Equal(1, f.Scroll.GetClosestChildIndex());
    }
}
