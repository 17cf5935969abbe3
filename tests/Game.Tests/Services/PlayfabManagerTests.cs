/*
 * Drives the PlayfabManager singleton against the backend held by an AccountFixture, covering
 * title data, call order, a failed login, timeouts and the choice of login id. Each test builds
 * the fixture before it touches the manager, prepares the backend, then either boots or calls Init
 * and Login by hand. Routines started on TaskManager advance only as frames are stepped, so
 * waiting is expressed as a number of frames. Results are read from the manager, the backend's
 * stored data, the log and the error pop-up. Tests that provoke an error announce its text with
 * LogWatch.Expect first.
 */
using Brackwater.Managers;
using Core;
using Engine.Logging;
using Engine.Services;
using Engine.Storage;

namespace Game.Tests.Services;

public class PlayfabManagerTests
{
    [Fact]
    public void TitleDataArrivesWithTheLoginVerbatimAndARefreshReplacesIt()
    {
        using var f = new AccountFixture();
        PlayfabManager pf = PlayfabManager.Instance;
        // Before the login there is no title data: a text lookup gives null and a number lookup
        // gives -1.
        Assert.Null(pf.GetTitleVariable("Version"));
        Assert.Equal(-1, pf.GetTitleVariableAsInt("ItemData.json"));

        // Has to be set before Boot, because the login itself brings the title data. "5a" is
        // present but does not parse as an integer.
        f.Backend.TitleData["Maintenance Mode"] = "true";
        f.Backend.TitleData["ItemData.json"] = "5a";
        f.Boot();
        Assert.True(f.Logs.Contains(LogLevel.Info, "[PLAYFABMANAGER] Get TitleData Complete!"));
        Assert.True(pf.LoginComplete);
        // Case is kept: only the watchdog decides what counts as maintenance.
        Assert.Equal("true", pf.GetTitleVariable("Maintenance Mode"));
        Assert.Equal("1.0.0", pf.GetTitleVariable("Version"));
        Assert.Equal(-1, pf.GetTitleVariableAsInt("ItemData.json"));
        // A malformed number returns the same -1 as a missing key, so the warning is what tells
        // the two apart.
        Assert.True(f.Logs.Contains(LogLevel.Warning, "ItemData.json is not an integer"));
        Assert.Equal(1, pf.GetTitleVariableAsInt("NewsData.json"));

        f.Backend.TitleData["Maintenance Mode"] = "TRUE";
        // Removing a key shows that the refresh replaces the whole map. A merge would leave
        // "1.0.0" behind from the login.
        f.Backend.TitleData.Remove("Version");
        Brackwater.Managers.TaskManager.Instance.StartTask(pf.PullTitleData(), null);
        f.Frames(2);
        Assert.Equal("TRUE", pf.GetTitleVariable("Maintenance Mode"));
        Assert.Null(pf.GetTitleVariable("Version"));
        Assert.Equal(-1, pf.GetTitleVariableAsInt("Version"));
    }

    [Fact]
    public void CallsGoOneAtATimeAndEachRoutineEndsOnItsOwnAnswer()
    {
        using var f = new AccountFixture();
        // With three frames per answer the requests below overlap in time, so the manager has to
        // hold them back for the peak to stay at 1.
        f.Backend.LatencyFrames = 3;
        f.Boot();
        PlayfabManager pf = PlayfabManager.Instance;
        var data = new Dictionary<string, string>();
        var ended = new List<string>();
        TaskManager tasks = TaskManager.Instance;
        tasks.StartTask(pf.PullTitleData(), () => ended.Add("title"));
        tasks.StartTask(pf.GetUserData(new List<string> { "Nope" }, data), () => ended.Add("read"));
        // Takes a place in the line but has no end callback here, which is why the loop below also
        // watches IsWaiting.
        pf.GetTime();
        tasks.StartTask(pf.SetUserData(new Dictionary<string, string> { ["Note"] = "x" }), () => ended.Add("write"));
        Assert.True(pf.IsWaiting);

        int peak = 0;
        // The pending count is sampled before each frame. Four calls of 3 frames need about 12
        // frames, so 40 is a ceiling that ends the loop if a call hangs.
        for (int i = 0; i < 40 && (ended.Count < 3 || pf.IsWaiting); i++)
        {
            peak = Math.Max(peak, f.Backend.PendingCount);
            f.Frames(1);
        }
        Assert.Equal(1, peak);
        Assert.Equal(new[] { "title", "read", "write" }, ended);
        Assert.Empty(data); // keys the backend does not hold are absent
        Assert.False(pf.IsWaiting);
        Assert.Equal("x", f.Backend.PeekUserData(AccountFixture.UserId, "Note"));
    }

    [Fact]
    public void AFailedLoginShowsTheRestartErrorLowersTheFlagAndStillAsksTheTime()
    {
        LogWatch.Expect("[PLAYFABMANAGER] Backend call Login failed", "[PlayerProfile] No publisher user id yet; the account is not created");
        using var f = new AccountFixture();
        f.Backend.FailNext(BackendCall.Login, message: "No route to the backend");
        // Makes the backend's time recognisable: CurrentTime can pass two days ahead only if the
        // time call was answered after the login had failed.
        f.Backend.ServerTimeOffset = TimeSpan.FromDays(3);
        PlayfabManager pf = PlayfabManager.Instance;
        DateTime before = pf.CurrentTime;
        var ended = false;
        // Init and Login are run by hand instead of through Boot, so that the end of the Login
        // routine can be observed.
        pf.Init();
        TaskManager.Instance.StartTask(pf.Login(), () => ended = true);
        Assert.True(f.Host.RunUntil(() => ended, 20));

        Assert.False(pf.LoginComplete);
        Assert.False(pf.IsWaiting);
        Assert.True(pf.CurrentTime > before.AddDays(2));
        Assert.True(f.Logs.Contains(LogLevel.Error, "[PLAYFABMANAGER] Backend call Login failed"));
        Assert.True(f.Error.IsOpen);
        Assert.Equal(LocUtil.Localize("TXT_GenericError"), f.Error.HeaderText);
        Assert.Equal("No route to the backend", f.Error.BodyText);
        f.Error.OnClick();
        Assert.Equal(GameStateManager.GameState.Hotfix, GameStateManager.Instance.RequestedState);
    }

    [Theory]
    [InlineData("read")]
    [InlineData("write")]
    [InlineData("title")]
    public void ACallWithoutAnAnswerFailsAfterFifteenSecondsAndItsLateAnswerIsDropped(string call)
    {
        LogWatch.Expect("Timeout: The backend did not answer within 15 seconds.");
        using var f = new AccountFixture();
        f.Boot();
        PlayfabManager pf = PlayfabManager.Instance;
        // 1800 frames is 30 s at 60 frames a second, twice the limit. It is set after Boot so that
        // the login is not delayed as well.
        f.Backend.LatencyFrames = 60 * 30;
        var data = new Dictionary<string, string>();
        BackendError? failed = null;
        bool ended = false;
        // PullTitleData is given no failure callback, so for "title" the error code is not checked
        // further down.
        System.Collections.IEnumerator routine = call switch
        {
            "read" => pf.GetUserData(new List<string> { "PlayerProfile" }, data, e => failed = e),
            "write" => pf.SetUserData(new Dictionary<string, string> { ["Note"] = "late" }, e => failed = e),
            _ => pf.PullTitleData(),
        };
        TaskManager.Instance.StartTask(routine, () => ended = true);

        // 898 frames is just under 15 s and the call must still wait; 3 more make 901, just past
        // the limit of 900.
        f.Frames(60 * 15 - 2);
        Assert.False(ended);
        f.Frames(3);
        Assert.True(ended, "the call still waits after 15 s");
        Assert.False(pf.IsWaiting);
        Assert.True(f.Error.IsOpen);
        Assert.Contains("did not answer within 15 seconds", f.Error.BodyText);
        if (call != "title")
            Assert.Equal("Timeout", failed?.Code);

        // Hidden first so that a second opening would show. The 960 further frames bring the total
        // to 1861, beyond frame 1800 where the late answer falls due.
        f.Error.Hide();
        f.Frames(60 * 16);
        Assert.Empty(data);
        Assert.False(f.Error.IsOpen);
    }

    [Fact]
    public void AForcedLoginIdIsUsedAgainstTheStandInAndNoIdIsLogged()
    {
        using var f = new AccountFixture();
        // Must come before Boot, so that the forced id is in place when the login picks one.
        PlayfabManager.Instance.UseConfig(PlayfabHubConfig.Make("LOCAL-TITLE", forceLoginAs: "support-7"));
        f.Boot();
        Assert.True(f.Backend.HasPlayer("support-7"));
        Assert.False(f.Backend.HasPlayer(AccountFixture.UserId));
        string playerId = EmbeddedBackend.PlayerIdFor("support-7");
        Assert.Equal(playerId, Prefs.GetString(PlayfabManager.PLAYFABIDKEY));
        Assert.Equal("LOCAL-TITLE", f.Backend.TitleId);
        // Covers the forced id, the player id derived from it and the fixture's own id, in
        // messages of every level.
        Assert.DoesNotContain(f.Logs.Entries, e => e.Message.Contains("support-7", StringComparison.Ordinal)
            || e.Message.Contains(playerId, StringComparison.Ordinal)
            || e.Message.Contains(AccountFixture.UserId, StringComparison.Ordinal));
    }

    [Fact]
    public void ThePackagedConfigurationNamesTheLocalTitleAndForcesNoLogin()
    {
        using var f = new AccountFixture();
        PlayfabManager pf = PlayfabManager.Instance;
        Assert.True(pf.IsLoading);
        // Init alone ends the loading state and hands the title id to the backend; no login is
        // needed for either.
        pf.Init();
        Assert.False(pf.IsLoading);
        Assert.Equal("LOCAL-TITLE", f.Backend.TitleId);
        var config = HubConfig.Load<PlayfabHubConfig>(PlayfabManager.CONFIGNAME)!;
        Assert.Equal("Playfab", config.ConfigName);
        Assert.Equal("", config.ForceLoginAs);
        Assert.Empty(f.Logs.Messages(LogLevel.Error));
    }
}
