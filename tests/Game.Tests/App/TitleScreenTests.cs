/*
 * Boots the title scene on a bare host and checks what it draws by reading the host's draw list
 * after stepped frames. The scene must be registered before it can be booted by name, and at least
 * one frame must run before there is anything to read. The last test goes through the headless
 * runner instead and checks its exit code.
 */
using Brackwater.App;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace Game.Tests.App;

public class TitleScreenTests
{
    static EngineHost BootTitle()
    {
        var host = new EngineHost();
        TitleScene.Register();
        host.Boot(TitleScene.Name);
        return host;
    }

    /// <summary>
    /// Matches the whole text exactly and keeps the drawing order, so [^1] at the callers is the
    /// one drawn last.
    /// </summary>
    static List<DrawCommand> Texts(EngineHost host, string text) =>
        host.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Text && c.Text == text).ToList();

    [Fact]
    public void DrawsTitlePromptAndSampleIconsInsideTheScreen()
    {
        var host = BootTitle();
        host.RunFrames(2, 1f / 60f);

        Assert.NotEmpty(Texts(host, TitleScreen.Title));
        Assert.NotEmpty(Texts(host, TitleScreen.Prompt));
        var sprites = host.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Sprite).ToList();
        // Compares order and count as well as names, so an extra sprite on the screen would fail
        // this.
        Assert.Equal(TitleScreen.SampleIcons, sprites.Select(s => s.Text).ToArray());
        foreach (var s in sprites)
        {
            // Z and W are the box's size; taking them off the limit keeps the whole icon inside,
            // not just its corner.
            Assert.InRange(s.Box.X, 0, Screen.Width - s.Box.Z);
            Assert.InRange(s.Box.Y, 0, Screen.Height - s.Box.W);
        }
    }

    // Each line is centred by the widths the toolkit lays text out with, and fits the screen.
    [Theory]
    [InlineData(TitleScreen.Title)]
    [InlineData(TitleScreen.Subtitle)]
    [InlineData(TitleScreen.Prompt)]
    public void EachLineIsCentredByTheRealTextMetrics(string text)
    {
        var host = BootTitle();
        host.RunFrames(2, 1f / 60f);

        DrawCommand line = Texts(host, text)[^1];
        float width = Engine.UI.FontMetrics.Measure(text, line.FontSize);
        Assert.NotNull(Engine.UI.FontMetrics.FontPath);
        // For example, a text 200 wide on a screen 1000 wide must start between 398.5 and 401.5.
        Assert.InRange(line.Box.X + width / 2f - Screen.Width / 2f, -1.5f, 1.5f);
        Assert.InRange(line.Box.X, 0f, Screen.Width - width);
    }

    [Fact]
    public void PromptPulsesWhileTheGameIsFrozen()
    {
        var host = BootTitle();
        Time.TimeScale = 0f;
        // Scaled time stands still from here on, so a change in the prompt's alpha has to come
        // from a clock that ignores TimeScale.
        host.RunFrames(1, 1f / 60f);
        float before = Texts(host, TitleScreen.Prompt)[^1].Color.A;
        host.RunFrames(10, 1f / 60f);
        Assert.NotEqual(before, Texts(host, TitleScreen.Prompt)[^1].Color.A);
    }

    [Fact]
    public void StopsDrawingOnceItsObjectIsGone()
    {
        var host = BootTitle();
        host.RunFrames(1, 1f / 60f);
        SceneObject.Destroy(SceneObject.Find("Title Screen")!);
        host.RunFrames(1, 1f / 60f);
        Assert.Equal(0, host.DrawList.Count);
    }

    [Fact]
    public void HeadlessRunEndsCleanly()
    {
        Assert.Equal(0, HeadlessRunner.Run(new AppOptions { Headless = true, Frames = 5 }));
    }
}
