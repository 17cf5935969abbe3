using Engine.Services;
using Engine.Storage;
using Engine.Timing;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Tests.Services;

public sealed class LocalServicesTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder exists and the log is
    /// already capturing when NewHost first runs.
    /// </summary>
    readonly TempFolder m_Folder = new();
    readonly LogCapture m_Log = new();
    EngineHost m_Host = null!;
    ManualClock m_Clock = null!;

    public LocalServicesTests() => NewHost();

    public void Dispose()
    {
        EngineHost.Reset();
        m_Log.Dispose();
        m_Folder.Dispose();
    }

    /// <summary>
    /// Starts a run: each call installs a new host and puts the clock back to 12:00 UTC, while
    /// m_Folder stays the same, which is what lets stored data carry over.
    /// </summary>
    void NewHost()
    {
        m_Host = new EngineHost();
        Application.SetDataDirectory(m_Folder.Path);
        // A fixed custom zone keeps local times independent of the machine's zone and of daylight
        // saving: 12:00 UTC is 07:00 local here.
        m_Clock = new ManualClock(new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc), TimeZoneInfo.CreateCustomTimeZone("T-5", TimeSpan.FromHours(-5), "T-5", "T-5"));
        Clock.Current = m_Clock;
    }

    [Fact]
    public void NotificationsAreRecordedWithLocalFireTimesUntilCancelled()
    {
        var service = Assert.IsType<RecordingNotificationService>(EngineServices.Notifications);
        service.RegisterChannel(new NotificationChannel("Reminders", "Come back"));
        var channel = service.FindChannel(NotificationChannel.DefaultId)!;
        // Only two texts were given to the channel, so the ID, importance, visibility and the
        // three switches checked here are its defaults.
        Assert.Equal((3, LockScreenVisibility.Private, true), (channel.Importance, channel.LockScreenVisibility, channel.ShowBadge && channel.EnableLights && channel.EnableVibration));

        int first = service.Send(new LocalNotification("Energy", "Full again", TimeSpan.FromMinutes(90)) { Number = 2, Color = Color.Blue });
        int second = service.SendRepeating(new LocalNotification("Mission", "Done", TimeSpan.FromSeconds(30)), TimeSpan.Zero);
        int third = service.Send(new LocalNotification("Later", "x", TimeSpan.FromHours(1)));
        Assert.Equal(3, new[] { first, second, third }.Distinct().Count());
        Assert.All(new[] { first, second, third }, id => Assert.True(id > 0));

        var energy = service.Scheduled[0];
        Assert.Equal(new DateTime(2025, 3, 1, 8, 30, 0), energy.FireTime); // 07:00 local + 90 min
        Assert.Equal(("defaultsmall", "defaultlarge", true, true), (energy.Notification.SmallIcon, energy.Notification.LargeIcon, energy.Notification.BigTextStyle, energy.Notification.AutoCancel));
        Assert.True(service.Scheduled[1].Repeating);

        service.Cancel(first);
        // Cancelling removes just the entry with that ID and keeps the others in the order they
        // were sent.
        Assert.Equal(new[] { second, third }, service.Scheduled.Select(n => n.Id));
        service.CancelAll();
        service.Reinitialise();
        Assert.Empty(service.Scheduled);
        // Sent is a history: cancelling empties Scheduled but leaves all three entries here.
        Assert.Equal(3, service.Sent.Count);
        Assert.Equal(1, service.ReinitialiseCount);
        // A negative delay is refused with an exception, while the zero interval passed to
        // SendRepeating above is accepted.
        Assert.Throws<ArgumentOutOfRangeException>(() => service.Send(new LocalNotification("x", "y", TimeSpan.FromSeconds(-1))));

        NewHost();
        // The recorded history lives in the service, not in the data folder, so a new host begins
        // with none.
        Assert.Empty(((RecordingNotificationService)EngineServices.Notifications).Sent);
    }

    [Fact]
    public void AnalyticsAreWrittenAsOneJsonObjectPerLine()
    {
        var sink = EngineServices.Analytics;
        Assert.IsType<JsonLinesAnalyticsSink>(sink);
        sink.LevelStart("Chapter_1");
        // Moves time on after the first event, so the 12:00:00 expected for it below shows that
        // the time is taken when the event is logged, not when the file is read.
        m_Clock.Advance(TimeSpan.FromSeconds(5));
        sink.StageComplete("Chapter_1_Stage_2");
        sink.ItemSpent(CurrencyType.Soft, "Shop", 1500, "SHOP_Gacha_Hero");
        sink.CutsceneSkip("CG_Intro");

        // The file is read while the sink is still in use, so each event has to reach the disk
        // without a closing call.
        string[] lines = File.ReadAllLines(Path.Combine(m_Folder.Path, JsonLinesAnalyticsSink.FileName));
        var events = lines.Select(ParseRaw).ToArray();
        Assert.Equal(new[] { "levelStart", "stageComplete", "itemSpent", "cutsceneSkip" }, events.Select(e => (string)e["event"]!));
        Assert.Equal("2025-03-01T12:00:00.0000000Z", (string)events[0]["time"]!);
        Assert.Equal("Chapter_1_Stage_2", (string)events[1]["name"]!);
        // Fields that do not apply to an event are left out of its line; a missing property reads
        // as null.
        Assert.Null(events[1]["currency"]);
        // Time and event are checked above, so they are filtered out here; the rest must match
        // exactly, with the currency in lower case and the amount as a number. An extra field
        // would fail the comparison.
        Assert.True(JToken.DeepEquals(JObject.Parse("{\"currency\":\"soft\",\"context\":\"Shop\",\"amount\":1500,\"name\":\"SHOP_Gacha_Hero\"}"),
            new JObject(events[2].Properties().Where(p => p.Name is not ("time" or "event")))));

        var recording = new RecordingAnalyticsSink();
        recording.ItemSpent(CurrencyType.Premium, "Bundles", 50, "SHOP_Pack");
        Assert.Equal((CurrencyType.Premium, 50, "SHOP_Pack"), (recording.Events[0].Currency!.Value, recording.Events[0].Amount, recording.Events[0].Name));
    }

    // Keeps ISO times as text.
    static JObject ParseRaw(string line)
    {
        // By default Json.NET turns ISO strings into dates, and converting them back to strings
        // would lose the exact text that the time assertion compares.
        using var reader = new JsonTextReader(new StringReader(line)) { DateParseHandling = DateParseHandling.None };
        return JObject.Load(reader);
    }

    [Fact]
    public void ThePlatformUserIdArrivesOnALaterFrameAndIsKeptAcrossRuns()
    {
        int made = 0;
        // The counter goes up only when the platform asks for a new ID, so it tells how many were
        // generated.
        var platform = new LocalPublisherPlatform(newUserId: () => "generated-" + ++made);
        EngineServices.Platform = platform;
        platform.Initialise();
        // Initialise alone does not log in; callers must wait for a host step before LoginInfo is
        // set.
        Assert.Null(platform.LoginInfo);
        m_Host.Step(1f / 60f);
        Assert.Equal("generated-1", platform.LoginInfo?.UserId);
        Assert.Equal((-1L, (string?)null), (platform.GetInstallTime(), platform.GetGpuInfo()));

        // The next run finds the stored ID; the default platform is back after the reset.
        NewHost();
        var next = EngineServices.Platform;
        Assert.NotSame(platform, next);
        next.Initialise();
        // Waits for the login with an upper bound, so a login that never comes fails the assertion
        // instead of hanging.
        Assert.True(m_Host.RunUntil(() => next.LoginInfo != null, 3));
        Assert.Equal("generated-1", next.LoginInfo!.UserId);
        // The second platform was not given this generator, so "generated-1" can only have come
        // from what the first run stored.
        Assert.Equal(1, made);

        // A configured ID wins and is not stored; an empty one counts as none.
        NewHost();
        var configured = new LocalPublisherPlatform("tester-7");
        EngineServices.Platform = configured;
        configured.Initialise();
        m_Host.Step(1f / 60f);
        Assert.Equal("tester-7", configured.LoginInfo!.UserId);
        // Spaces count as no configured ID, so the stored one is used. Getting "generated-1" back
        // also proves that "tester-7" did not overwrite it.
        var blank = new LocalPublisherPlatform("  ");
        EngineServices.Platform = blank;
        blank.Initialise();
        m_Host.Step(1f / 60f);
        Assert.Equal("generated-1", blank.LoginInfo!.UserId);
        // The user ID must stay out of the log; the capture has covered every run in this test.
        Assert.DoesNotContain(m_Log.Sink.Entries, e => e.Message.Contains("generated-1", StringComparison.Ordinal));
    }
}
