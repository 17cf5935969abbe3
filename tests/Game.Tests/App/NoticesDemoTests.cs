/*
 * Runs the notices demo headless and steps it at 60 frames a second to check how its opening
 * cut-scene, frozen-time warning and loading panel follow one another. xUnit makes a new instance
 * for each test, so the constructor boots a fresh host every time. The log sink goes in before the
 * boot so that errors logged during start-up are caught too. The player's active flag serves as
 * the sign of the cut-scene: off while it plays, on once it has ended.
 */
using Brackwater.App;
using Engine;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Game.Tests.App;

public sealed class NoticesDemoTests : IDisposable
{
    const float Frame = 1f / 60f;

    readonly CapturingLogSink m_Log = new();
    readonly EngineHost m_Host;

    public NoticesDemoTests()
    {
        Log.AddSink(m_Log);
        var options = new AppOptions { Headless = true, Frames = 1, Demo = "notices" };
        m_Host = HostSetup.Create(options, new ScriptedInput());
        HostSetup.Boot(m_Host, options);
        Player = SceneObject.Find("Lead Fighter")!;
    }

    public void Dispose()
    {
        Log.RemoveSink(m_Log);
        _ = new EngineHost();
    }

    // found while it is still on the field: the opening hides it
    SceneObject Player { get; }

    [Fact]
    public void TheOpeningPlaysTheWarningFadesWhileFrozenAndTheLoadingPanelFollows()
    {
        m_Host.RunFrames(110, Frame); // 1.8 s
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(UIWaring.Instance!.SceneObject.ActiveSelf);
        Assert.Single(TimelineManager.Instance.runtimeTimelines);
        Assert.False(Player.ActiveSelf);

        // the warning closes on real time and its callback thaws the game
        Assert.True(m_Host.RunUntil(() => Time.TimeScale == 1f, 150, Frame));
        Assert.False(UIWaring.Instance!.SceneObject.ActiveSelf);

        Assert.True(m_Host.RunUntil(() => LoadingPanel.Instance != null, 400, Frame));
        Assert.True(Player.ActiveSelf);
        Assert.Empty(TimelineManager.Instance.runtimeTimelines);
        Assert.True(m_Host.RunUntil(() => LoadingPanel.Instance == null, 300, Frame));
        Assert.Empty(m_Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheSkipButtonEndsThePlayingCutScene()
    {
        m_Host.RunFrames(30, Frame);
        Assert.False(Player.ActiveSelf);

        SceneObject.Find("Button Skip")!.GetComponent<Button>()!.Press();
        // The other test finds the timeline still running at frame 110, so an end by frame 33 can
        // only come from the button.
        m_Host.RunFrames(3, Frame);

        Assert.True(Player.ActiveSelf);
        Assert.Empty(TimelineManager.Instance.runtimeTimelines);
    }
}
