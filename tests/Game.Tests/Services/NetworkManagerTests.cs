/*
 * Checks the three conditions NetworkManager watches: the connection, the app version and
 * maintenance mode. The inputs are static Application values and the title data held by
 * PlayfabManager, so each test builds a new EngineHost before setting them. DoCheck runs the
 * checks once and opens the ErrorMenu on the first failure, while Begin starts the repeated check
 * that the host's frames drive.
 */
using Brackwater.Managers;
using Core.UI;
using Engine;
using Engine.Logging;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;

namespace Game.Tests.Services;

public class NetworkManagerTests
{
    /// <summary>
    /// Hands over a new map on each call. A key given twice keeps its last value.
    /// </summary>
    private static void TitleData(params (string Key, string Value)[] entries)
    {
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((string key, string value) in entries)
            data[key] = value;
        PlayfabManager.Instance.SetTitleData(data);
    }

    [Theory]
    [InlineData("1.2", "1.10", false)] // numeric parts, not text
    [InlineData("1.10", "1.2", true)]
    [InlineData("1.0.0", "1.0.0", true)]
    [InlineData("1.0.1", "1.0.0.5", true)]
    [InlineData("2.0", "1.9.9", true)]
    [InlineData("1.0", "1.0.0", false)] // a missing build part ranks below 0
    [InlineData("1.0.0", "", true)]
    [InlineData("1.0.0", "v2", true)] // not a dotted number: logged, lets the app through
    [InlineData("0.9", "1.0 ", true)]
    public void TheAppVersionIsComparedPartByPart(string app, string required, bool accepted)
    {
        _ = new EngineHost();
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            // The first differing part decides, so 1.0.1 passes against 1.0.0.5. App 0.9 passes
            // against "1.0 " because the trailing space keeps that text from being read as a
            // version.
            Application.Version = app;
            TitleData(("Version", required));
            Assert.Equal(accepted, NetworkManager.CorrectVersion);
            // An empty requirement means no limit and logs nothing. Only text that cannot be
            // parsed costs one warning.
            bool malformed = required.Length > 0 && !NetworkManager.TryParseVersion(required, out _);
            Assert.Equal(malformed ? 1 : 0, log.Count(LogLevel.Warning));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("true", false)]
    [InlineData("TRUE ", false)]
    [InlineData("FALSE", false)]
    [InlineData(null, false)]
    public void MaintenanceIsOnlyTheExactUpperCaseTrue(string? value, bool maintenance)
    {
        _ = new EngineHost();
        // A null case leaves the key out of the title data, which differs from having no title
        // data at all.
        TitleData(value == null ? Array.Empty<(string, string)>() : new[] { ("Maintenance Mode", value) });
        Assert.Equal(maintenance, NetworkManager.InMaintenanceMode);
    }

    [Fact]
    public void BeforeAnyTitleDataBothGatesPass()
    {
        _ = new EngineHost();
        Application.Version = "0.0.1";
        // Makes sure the gates are read with no data present, where even version 0.0.1 has to
        // pass.
        Assert.Null(PlayfabManager.Instance.TitleData);
        Assert.True(NetworkManager.CorrectVersion);
        Assert.False(NetworkManager.InMaintenanceMode);
    }

    /// <summary>
    /// The first row fails all three checks and each later row repairs one more, so the header
    /// shows the order: connection, version, maintenance.
    /// </summary>
    [Theory]
    [InlineData(false, "0.5", "TRUE", "No connection")]
    [InlineData(true, "0.5", "TRUE", "Update required")]
    [InlineData(true, "1.0", "TRUE", "Maintenance")]
    [InlineData(true, "1.0", "FALSE", null)]
    public void TheFirstFailingCheckIsShownWithoutRestart(bool online, string app, string maintenance, string? header)
    {
        _ = new EngineHost();
        FontMetrics.UseFixedModel();
        ErrorMenu error = ErrorMenu.Create();
        Application.InternetReachable = online;
        Application.Version = app;
        TitleData(("Version", "1.0"), ("Maintenance Mode", maintenance));

        NetworkManager watchdog = NetworkManager.Instance!;
        // Called directly, so neither Begin nor a frame is needed.
        watchdog.DoCheck();
        Assert.Equal(header != null, watchdog.Triggered);
        Assert.Equal(header != null, error.IsOpen);
        if (header == null)
            return;
        Assert.Equal(header, error.HeaderText);
        if (header == "Update required")
            Assert.Equal("This is version 0.5. Please update to version 1.0 or later to keep playing.", error.BodyText);

        // No restart: accepting asks for no state.
        error.OnClick();
        Assert.Equal(GameStateManager.GameState.None, GameStateManager.Instance.RequestedState);
    }

    [Fact]
    public void TheWatchdogChecksEveryFiveSecondsOfGameTimeAndShowsAPersistingFailureAgainAtOnce()
    {
        var host = new EngineHost();
        FontMetrics.UseFixedModel();
        ErrorMenu error = ErrorMenu.Create();
        NetworkManager watchdog = NetworkManager.Instance!;
        Application.InternetReachable = false;

        // One second offline without Begin: no check may run.
        host.RunFrames(60, 1f / 60f);
        Assert.False(error.IsOpen); // idle until Begin

        Application.InternetReachable = true;
        watchdog.Begin();
        // The first frame after Begin checks at once, passes and sets the countdown to its full 5
        // seconds.
        host.Step(1f / 60f);
        Assert.False(watchdog.Triggered);
        Assert.Equal(5f, watchdog.TimeUntilCheck);

        Application.InternetReachable = false;
        Time.TimeScale = 0f;
        // Ten seconds of frames, twice the interval, but at time scale 0 none of it counts.
        host.RunFrames(600, 1f / 60f);
        Assert.False(error.IsOpen); // frozen: the countdown holds
        Assert.Equal(5f, watchdog.TimeUntilCheck);

        Time.TimeScale = 1f;
        // 240 frames take 4 of the 5 seconds. The 70 frames allowed next cover the last 60 with
        // some room for float rounding.
        host.RunFrames(60 * 4, 1f / 60f);
        Assert.False(error.IsOpen);
        Assert.True(host.RunUntil(() => error.IsOpen, 70));
        Assert.Equal("No connection", error.HeaderText);

        // Accepting closes the menu, yet the connection is still down, so the very next frame
        // opens it again without a new countdown.
        error.OnClick();
        host.Step(1f / 60f);
        Assert.True(error.IsOpen);

        Application.InternetReachable = true;
        // Now the check after the click passes, which clears Triggered and starts a full
        // countdown.
        error.OnClick();
        host.Step(1f / 60f);
        Assert.False(error.IsOpen);
        Assert.False(watchdog.Triggered);
        Assert.Equal(5f, watchdog.TimeUntilCheck);
    }
}
