using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class HeadlessDrawingTests
{
    // Where nothing shows the frames the draw step is skipped, but the canvases are still fitted to
    // the screen, so a tap lands on what a player would see there.
    [Fact]
    public void AHostThatShowsNothingDrawsNothingButStillLaysOutForTaps()
    {
        var f = new UIFixture();
        f.Host.Draws = false;
        var events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UIFixture.RootCanvas();
        canvas.SceneObject.AddComponent<CanvasScaler>(); // 1080 x 1920 design units onto 540 x 960: half size
        UIFixture.Add<Image>("button", canvas.Transform, new Vector2(200f, 0f), new Vector2(160f, 160f));
        f.Frame();

        Assert.Equal(0, f.Host.DrawList.Count);
        var hits = new List<RaycastResult>();
        events.RaycastAll(new Vector2(370f, 480f), hits);
        Assert.Equal("button", Assert.Single(hits).SceneObject.Name);

        f.Host.Draws = true;
        f.Frame();
        Assert.Contains(f.Host.DrawList.Commands.ToArray(), c => c.Kind == Engine.Rendering.DrawKind.Rect);
    }
}
