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
        Assert.Equal(2, depthAtInside);
        Assert.Equal(1, depthAtAfter);
        Assert.Equal(0, depth);
    }
}
