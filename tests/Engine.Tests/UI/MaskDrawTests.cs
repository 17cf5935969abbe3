/*
 * Checks how masks clip what is drawn, by reading the draw list after one frame. Test graphics are
 * found among the commands by colour, red for the masked child and blue for the one outside. One
 * test follows the nesting of scissor commands, the other whether a masked child is drawn at all.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class MaskDrawTests
{
    [Fact]
    public void GraphicsAfterAMaskInsideALetterboxedCanvasAreClippedByTheCanvasOnly()
    {
        var f = new UIFixture();
        var canvas = UIFixture.RootCanvas();
        canvas.SceneObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(540, 960);
        var view = UIFixture.Add<Image>("view", canvas.Transform, new Vector2(0, 200), new Vector2(200, 100));
        view.SceneObject.AddComponent<Mask>();
        UIFixture.Add<Image>("inside", view.Transform, Vector2.Zero, new Vector2(50, 50)).Color = Color.Red;
        UIFixture.Add<Image>("after", canvas.Transform, new Vector2(0, -200), new Vector2(50, 50)).Color = Color.Blue;
        // Depths start at -1, so a graphic that was never drawn fails the assertions below.
        f.Frame();

        // the draw list nests scissors: each end brings back the enclosing one
        int depth = 0, depthAtInside = -1, depthAtAfter = -1;
        foreach (var c in f.Host.DrawList.Commands.ToArray())
        {
            if (c.Kind == DrawKind.ScissorBegin) depth++;
            else if (c.Kind == DrawKind.ScissorEnd) depth--;
            else if (c.Kind == DrawKind.Rect && c.Color == Color.Red) depthAtInside = depth;
            else if (c.Kind == DrawKind.Rect && c.Color == Color.Blue) depthAtAfter = depth;
            Assert.True(depth >= 0);
        }
        // Inside the mask two scissors are open, the canvas's and the mask's. After it only the
        // canvas's remains, and at the end all are closed.
        Assert.Equal(2, depthAtInside);
        Assert.Equal(1, depthAtAfter);
        Assert.Equal(0, depth);
    }

    [Theory]
    [InlineData(700f, false)] // the card wholly right of the screen
    [InlineData(400f, true)]  // half of it on screen
    public void NothingIsDrawnUnderAMaskThatShowsNothingOfTheScreen(float x, bool drawn)
    {
        var f = new UIFixture();
        var canvas = UIFixture.RootCanvas();
        // The x given is the card's centre on a screen 540 wide, so 270 is taken off to get the
        // offset from the canvas centre. At 700 the card spans 550 to 850, past the edge; at 400
        // it starts at 250 and the picture is visible.
        var card = UIFixture.Add<Image>("card", canvas.Transform, new Vector2(x - 270f, 0), new Vector2(300, 100));
        card.SceneObject.AddComponent<RectMask2D>();
        UIFixture.Add<Image>("picture", card.Transform, Vector2.Zero, new Vector2(50, 50)).Color = Color.Red;
        f.Frame();

        Assert.Equal(drawn, f.Host.DrawList.Commands.ToArray().Any(c => c.Kind == DrawKind.Rect && c.Color == Color.Red));
    }
}
