/*
 * Requires that a scrolling screen, once warmed up, runs its frames without allocating on the
 * managed heap. The test builds a masked list of 20 cells with layout, coloured text and radial
 * fills, lets it settle for 30 frames, then measures 20 more.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class AllocationTests
{
    [Fact]
    public void ALaidOutScrollingScreenDrawsWithoutAllocating()
    {
        var f = new UIFixture();
        var canvas = UIFixture.RootCanvas();
        var view = UIFixture.Rect("view", canvas.Transform, Vector2.Zero, new Vector2(400, 600));
        view.SceneObject.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Without limits the content can keep moving past its ends, so the measured frames are not
        // cut short by a boundary.
        scroll.Movement = ScrollRect.MovementType.Unrestricted;
        var content = UIFixture.Rect("content", view, Vector2.Zero, Vector2.Zero);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        for (int i = 0; i < 20; i++)
        {
            var cell = UIFixture.Add<Image>("cell" + i, content, Vector2.Zero, Vector2.Zero);
            cell.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 80;
            UIFixture.Add<Text>("t", cell.Transform, Vector2.Zero, new Vector2(300, 40)).Content = $"row <color=red>{i}</color>";
            var fill = UIFixture.Add<Image>("f", cell.Transform, new Vector2(0, -30), new Vector2(300, 10));
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Radial360;
            fill.FillAmount = 0.4f;
        }
        scroll.Velocity = new Vector2(0, 3000);
        for (int i = 0; i < 30; i++) f.Frame();

        // Pushes again because the speed may have dropped during the warm-up.
        scroll.Velocity = new Vector2(0, 3000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) f.Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Proves that the list was still moving; a screen at rest would pass the allocation check
        // too easily.
        Assert.True(scroll.Velocity.Y > 0f);
        Assert.Equal(0, allocated);
    }
}
