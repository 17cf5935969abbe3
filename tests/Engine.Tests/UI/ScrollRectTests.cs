/*
 * Drives a ScrollRect with scripted drags, wheel input and set velocities, and checks where its
 * content ends up. Scene builds a vertical-only view whose content is hung by its top edge, so
 * AnchoredPosition.Y is the distance scrolled: 0 at the top and 1000 - 200 = 800 at the bottom.
 * VerticalNormalizedPosition runs the other way, from 1 at the top to 0 at the bottom. Time passes
 * only through Frame or Host.Step, and the mouse helpers step a frame themselves.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 200 x 200 view at the screen centre over 200 x 1000 content hung from its top edge.</summary>
    static (UIFixture f, ScrollRect view, RectTransform content) Scene(ScrollRect.MovementType movement, float contentHeight = 1000)
    {
        var f = new UIFixture();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UIFixture.RootCanvas();
        var view = UIFixture.Add<Image>("view", canvas.Transform, Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<ScrollRect>();
        // The x size delta is 0 because the anchors set below stretch the content to the view's
        // full width.
        var content = UIFixture.Rect("content", view.Transform, Vector2.Zero, new Vector2(0, contentHeight));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.AnchoredPosition = Vector2.Zero;
        view.Content = content;
        view.Horizontal = false;
        view.Movement = movement;
        f.Frame();
        return (f, view, content);
    }

    /// <summary>Presses, crosses the 10 px drag threshold (where the drag begins), then moves <paramref name="dy"/> more.</summary>
    static void Drag(UIFixture f, Vector2 from, float dy, int steps = 4)
    {
        f.MouseTo(from);
        f.Down();
        // The threshold is crossed in the direction of the drag, and its 10 px are not part of the
        // scroll: a dy of 300 moves the content by 300, not 310. A dy of 0 would never start a
        // drag.
        var start = from + new Vector2(0, MathF.Sign(dy) * 10);
        f.MouseTo(start);
        for (int i = 1; i <= steps; i++) f.MouseTo(start + new Vector2(0, dy * i / steps));
        f.Up();
    }

    [Fact]
    public void ClampedContentNeverLeavesTheBounds()
    {
        var (f, view, content) = Scene(ScrollRect.MovementType.Clamped);
        Assert.Equal(1f, view.VerticalNormalizedPosition);
        Drag(f, UIFixture.Centre, -100); // pulling down past the top
        Assert.Equal(0f, content.AnchoredPosition.Y);

        // With inertia off the content stays where the drag left it, so exact positions can be
        // compared after the release.
        view.Inertia = false;
        Drag(f, UIFixture.Centre, 300);
        Assert.Equal(300f, content.AnchoredPosition.Y, 3);
        Assert.Equal(1f - 300f / 800f, view.VerticalNormalizedPosition, 4);

        // From 300 this would reach 2300; the clamp stops it at 800.
        Drag(f, UIFixture.Centre, 2000);
        Assert.Equal(800f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void ElasticEdgeStretchesWithResistanceAndSpringsBack()
    {
        var (f, view, content) = Scene(ScrollRect.MovementType.Elastic);
        view.Inertia = false;
        f.MouseTo(UIFixture.Centre);
        f.Down();
        f.MouseTo(UIFixture.Centre - new Vector2(0, 20)); // the drag begins here
        // The pull counts from where the drag began, 20 px below the press, so it is 100 px;
        // resistance reduces it to about 43 px.
        f.MouseTo(UIFixture.Centre - new Vector2(0, 120));
        Assert.True(view.Dragging);
        // the 100 px pull shows as 200 x (1 - 1 / (1 + 100 x 0.55 / 200))
        Assert.Equal(-200f * (1f - 1f / 1.275f), content.AnchoredPosition.Y, 2);
        f.Up();
        float last = content.AnchoredPosition.Y;
        // Sixty frames are one second, in which the content must return to 0 without ever moving
        // back down.
        for (int i = 0; i < 60; i++)
        {
            f.Frame();
            Assert.True(content.AnchoredPosition.Y >= last && content.AnchoredPosition.Y <= 0f); // no overshoot
            last = content.AnchoredPosition.Y;
        }
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    [Fact]
    public void InertiaDecaysByTheDecelerationRatePerSecond()
    {
        var (f, view, content) = Scene(ScrollRect.MovementType.Unrestricted);
        var seen = new List<Vector2>();
        view.OnValueChanged.AddListener(seen.Add);
        view.Velocity = new Vector2(0, 1000);
        // Ten steps of 0.1 s make one second, so the velocity is multiplied by 0.135 once in
        // total. Each step slows first and then moves: the first covers 1000 x 0.135^0.1 x 0.1,
        // about 81.9.
        for (int i = 0; i < 10; i++) f.Host.Step(0.1f);
        Assert.Equal(1000f * 0.135f, view.Velocity.Y, 1);
        // distance = sum of v0 x r^(0.1 k) x 0.1 for k = 1..10
        float expected = 0;
        for (int k = 1; k <= 10; k++) expected += 1000f * MathF.Pow(0.135f, 0.1f * k) * 0.1f;
        Assert.Equal(expected, content.AnchoredPosition.Y, 1);
        Assert.Equal(10, seen.Count);

        // With the velocity gone the next step moves nothing, so no eleventh change is reported.
        view.StopMovement();
        f.Host.Step(0.1f);
        Assert.Equal(10, seen.Count);
    }

    [Fact]
    public void EmptyOrSmallContentNeverDividesByZero()
    {
        // Content of height 0 leaves no scroll range to divide by; the position must read 0, and
        // the setter, wheel, drag and spring must all keep finite values.
        var (f, view, content) = Scene(ScrollRect.MovementType.Elastic, contentHeight: 0);
        Assert.Equal(new Vector2(0, 0), view.NormalizedPosition);
        view.NormalizedPosition = new Vector2(0.5f, 0.5f);
        view.OnScroll(new PointerEventData { ScrollDelta = new Vector2(0, 3) });
        Drag(f, UIFixture.Centre, 50);
        for (int i = 0; i < 120; i++) f.Frame();
        Assert.False(float.IsNaN(content.AnchoredPosition.Y));
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        // A speed taken as distance over frame time would be 0 / 0 here.
        f.Host.Step(0f); // a zero delta frame
        Assert.False(float.IsNaN(view.Velocity.Y));
    }

    [Fact]
    public void ScrollWheelMovesBySensitivityAndScrollbarFollows()
    {
        var (f, view, content) = Scene(ScrollRect.MovementType.Clamped);
        var barObject = UIFixture.Rect("bar", view.Transform, Vector2.Zero, new Vector2(10, 200));
        var bar = barObject.SceneObject.AddComponent<Scrollbar>();
        bar.Direction = SliderDirection.BottomToTop;
        view.VerticalScrollbar = bar;
        view.ScrollSensitivity = 40;
        f.MouseTo(UIFixture.Centre);
        // Two notches at sensitivity 40 move the content 80 px, a tenth of the 800 px range, so
        // the bar reads 0.9. Its size is the visible share, 200 / 1000.
        f.Input.Scroll = -2; // wheel down: content moves up
        f.Frame();
        Assert.Equal(80f, content.AnchoredPosition.Y, 3);
        Assert.Equal(1f - 80f / 800f, bar.Value, 4);
        Assert.Equal(0.2f, bar.Size, 4);

        // The link also works backwards: setting the bar moves the content at once, with no frame
        // in between.
        bar.Value = 0f;
        Assert.Equal(800f, content.AnchoredPosition.Y, 2);
    }
}
