using System.Numerics;
using Core.UI;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.UI.Menus;

public sealed class AutoScrollControllerTests
{
    // template (inactive), A, B, C; indicators made under a container from an image template
    static (PagerFixture, AutoScrollController) Carousel()
    {
        var f = new PagerFixture(template: true);
        var container = PagerFixture.Rect("Indicators", f.Content.Parent!, new Vector2(0f, -150f), new Vector2(200f, 20f));
        var kast = PagerFixture.Rect("Kast", container, Vector2.Zero, new Vector2(16f, 16f));
        kast.SceneObject.AddComponent<Image>();
        f.Scroll.m_ToggleInActiveColor = Color.Red;
        f.Scroll.m_ScrollTime = 0.05f;
        var carousel = new SceneObject("Carousel").AddComponent<AutoScrollController>();
        carousel.Enabled = false;
        carousel.m_Kast = kast.SceneObject;
        carousel.m_Container = container;
        carousel.m_ScrollRect = f.Scroll;
        carousel.Enabled = true;
        return (f, carousel);
    }

    static int Highlighted(TabbedScrollRect scroll) => scroll.m_Toggles.FindIndex(t => t.Color == Color.Red);

    [Fact]
    public void PagesAdvanceEveryChangeTimePastTheTemplateAndTheIndicatorFollows()
    {
        var (f, carousel) = Carousel();
        carousel.Init();
        Assert.Same(f.Content.GetChild(0), f.Scroll.CurrentFocus);
        Assert.Equal(4, f.Scroll.m_Toggles.Count); // the template's image, then one per page
        Assert.Equal(3, carousel.Entries.Count(e => e.ActiveSelf));

        var visited = new List<int>();
        for (int frame = 0; frame < 60 * 6 && visited.Count < 6; frame++)
        {
            f.Frames(1);
            int focus = f.Scroll.CurrentFocus!.GetSiblingIndex();
            if (!f.Scroll.IsScrolling && (visited.Count == 0 || visited[^1] != focus))
            {
                visited.Add(focus);
                f.Frames(1);
                Assert.Equal(Math.Max(focus, 1), Highlighted(f.Scroll)); // the template shows page A
            }
        }
        // child 0 and page A share a place: the first advance stays on A
        Assert.Equal(new[] { 0, 1, 2, 3, 1, 2 }, visited);
    }

    [Fact]
    public void ADragStopsTheAdvanceAndTheSnapAfterItTurnsItOnAgain()
    {
        var (f, carousel) = Carousel();
        f.Scroll.m_ForceFocus = true;
        carousel.Init();
        f.Drag(-10f, steps: 1);
        Assert.False(carousel.IsAutoScrolling);
        f.Settle();
        Assert.True(carousel.IsAutoScrolling);
        Assert.Equal(f.Scroll.CurrentFocus!.GetSiblingIndex(), carousel.CurrentIndex);

        // Init again reuses the indicators it made; fewer pages leave the spare ones inactive
        f.Content.GetChild(3).SceneObject.SetActive(false);
        carousel.Init();
        Assert.Equal(3, carousel.Entries.Count);
        Assert.Equal(new[] { true, true, false }, carousel.Entries.Select(e => e.ActiveSelf));
    }

    [Theory]
    [InlineData(0, "0111", 1)]
    [InlineData(3, "0111", 1)] // at the last child the search restarts and skips child 0
    [InlineData(1, "0101", 3)]
    [InlineData(2, "0010", 2)] // back at the start: stays
    [InlineData(1, "0000", 1)] // no active page: stays
    [InlineData(-1, "0010", 2)]
    public void TheNextPageSearch(int start, string active, int expected) =>
        Assert.Equal(expected, AutoScrollController.FindNextPage(start, active.Length, i => active[i] == '1'));
}
