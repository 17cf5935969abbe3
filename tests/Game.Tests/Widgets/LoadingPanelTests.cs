/*
 * Checks the loading screen: template registration, a progress bar fed through a static event,
 * simulated progress and the running figure's sprite animation. The constructor registers the
 * templates before it builds the UI root, because panels are opened by template name. Progress
 * arrives either as an event value or from a climb that runs with the frames, and the host's steps
 * set the pace of both the climb and the animation.
 */
using System.Numerics;
using Brackwater.Scenes;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Widgets;

public class LoadingPanelTests : IDisposable
{
    private const float Step = 0.05f;

    private readonly EngineHost m_Host = new();
    private readonly CapturingLogSink m_Log = new();
    private readonly UIManager m_Root;

    public LoadingPanelTests()
    {
        Log.AddSink(m_Log);
        WidgetTemplates.RegisterAll();
        UIRootBuilder.Build();
        m_Root = UIManager.Instance;
    }

    public void Dispose()
    {
        Log.RemoveSink(m_Log);
        _ = new EngineHost();
    }

    [Fact]
    public void TheGameRegistersEveryTemplateLoadedByName()
    {
        // Starts on a new host, so that the templates checked come from the game's own
        // registration rather than from the constructor's.
        _ = new EngineHost();
        GameScenes.RegisterAll();
        foreach (string name in new[] { UIWaring.TemplateName, UIBatter.TemplateName, LinkNetworkPanel.TemplateName, UIManager.LoadingPanelTemplate })
            Assert.True(Templates.Exists(name), name);
        Assert.Equal(4, WidgetTemplates.All.Length);
        // every cut-scene document under content/ becomes a template, the opening among them
        Assert.True(Templates.Exists(TimelineManager.TemplateFolder + "CG_Intro"));
        Assert.False(Templates.Exists(TimelineManager.TemplateFolder + "ArenaDemo"));
    }

    [Fact]
    public void OpenedPanelOnlyMovesForwardAndLeavesAtOne()
    {
        LoadingPanel panel = m_Root.OpenLoading()!;
        Assert.Same(m_Root.m_topCanvas.Transform, panel.Transform.Parent);
        Assert.Empty(UIManager.preloadPanels);
        Assert.Same(panel, LoadingPanel.Instance);
        Assert.Equal(0f, panel.proess!.FillAmount);
        Assert.StartsWith("version:", panel.Transform.Find(LoadingPanel.VersionChild)!.SceneObject.GetComponent<Text>()!.Content);
        // A copy taken before any progress, to show that the runner moves right with the bar.
        Vector3 start = panel._runRole!.Transform.Position;

        LoadingPanel.OnProessEvent.Invoke(0.5f);
        Assert.Equal("50%", panel.loadingNumTxt!.Content);
        Assert.Equal("loading", panel.loadingTxt!.Content);
        Vector3 halfway = panel._runRole.Transform.Position;
        Assert.True(halfway.X > start.X);

        // 0.3 is below the 0.5 already shown, so neither the bar nor the text changes. The 0.456
        // sent later is ignored for the same reason.
        LoadingPanel.OnProessEvent.Invoke(0.3f);
        Assert.Equal(0.5f, panel.proess.FillAmount);
        Assert.Equal("50%", panel.loadingNumTxt.Content);

        LoadingPanel.OnProessEvent.Invoke(0.456f);
        LoadingPanel.OnProessEvent.Invoke(1f);
        Assert.Equal("100%", panel.loadingNumTxt.Content);
        // The panel is destroyed during the frame after progress reaches 1, not inside the event
        // call.
        m_Host.RunFrames(1, Step);
        Assert.False(panel.IsAlive);
        // the channel no longer reaches the destroyed panel
        LoadingPanel.OnProessEvent.Invoke(1f);
        Assert.Null(LoadingPanel.Instance);
        Assert.Empty(m_Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void SimulatedProgressClimbsFromPointFourToPointSixOverThreeSeconds()
    {
        LoadingPanel panel = m_Root.OpenLoading()!;
        panel.SetPanel(0.4f);
        panel.WebLoading(false);
        // The climb covers 0.2 in 3 s and the first frame adds nothing, so 1.5 s gives 0.4 + 0.1 =
        // 0.5.
        m_Host.RunFrames(31, Step); // 1.5 s of game time after the first frame
        Assert.InRange(panel.proess!.FillAmount, 0.49f, 0.51f);
        // 3.5 s have now passed, so the climb has ended and the value rests at 0.6.
        m_Host.RunFrames(40, Step);
        Assert.Equal(0.6f, panel.proess.FillAmount, 4);

        LoadingPanel other = m_Root.OpenLoading()!;
        other.WebLoading(false);
        // Passing true puts the bar on 0.6 straight away, and the climb started just before must
        // not pull it back over the next frames.
        other.WebLoading(true);
        m_Host.RunFrames(5, Step);
        Assert.Equal(0.6f, other.proess!.FillAmount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RunAnimationStepsAtItsRateAndStopsOnTheLastFrameUnlessLooping(bool loop)
    {
        var o = new SceneObject("runner");
        Image image = o.AddComponent<Image>();
        LoadingRunAnimation run = o.AddComponent<LoadingRunAnimation>();
        run.SpriteFrames.AddRange(new[] { "f0", "f1", "f2", "f3" });
        run.AutoPlay = true;
        run.Loop = loop;
        var shown = new List<string?>();

        for (int i = 0; i < 45; i++)
        {
            m_Host.Step(0.02f);
            // Records a sprite only when it changes, so the list holds the order of frames and not
            // their duration. It starts with null because the image has no sprite until the first
            // advance, to f1.
            if (shown.Count == 0 || shown[^1] != image.Sprite)
                shown.Add(image.Sprite);
        }

        // a frame lasts a little over 1/15 s: four steps of 0.02 s
        Assert.Equal(new[] { null, "f1", "f2", "f3" }, shown.Take(4));
        // 45 steps are 0.9 s, long enough to pass the last frame. Without looping, play stops
        // there and the end is logged; with looping it returns to f0 and nothing is logged.
        Assert.Equal(loop, run.IsPlaying);
        Assert.Equal(!loop, m_Log.Contains(LogLevel.Info, LoadingRunAnimation.EndLog));
        if (loop)
            Assert.Equal("f0", shown[4]);
        else
            Assert.Equal(new[] { null, "f1", "f2", "f3" }, shown);
    }
}
