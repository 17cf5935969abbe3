/*
 * Follows one mission through three launches: started in the first, claimed in the second, gone in
 * the third. Setup installs the manual clock, log sink, component list and services, and must run
 * before each Boot; the constructor does it for the first launch and Restart for the others. Boot
 * loads the tables, logs in, loads the account and ends with Sync, which hands the manual time to
 * the game. Time passes only where the test advances m_Clock, and Sync must follow for the game to
 * see it.
 */
using Brackwater.Components;
using Brackwater.Managers;
using Core.UI;
using Engine.Logging;
using Engine.Services;
using Engine.Timing;
using Game.Tests.FrameworkCore;

namespace Game.Tests.Progression;

// Launches on one data folder with the packaged tables and a manual wall clock: a running mission
// comes back with its start moment, and a collected one neither comes back nor pays again.
public sealed class MissionRunTests : IDisposable
{
    private const string UserId = "u-missions";
    /// <summary>
    /// The date part is the day on which m_Clock starts.
    /// </summary>
    private const string EventInstance = "MEV_Expedition_03/01/2025";

    private readonly TempDataFolder m_Data = new();
    private readonly CapturingLogSink m_Log = new();
    private readonly ManualClock m_Clock = new(new DateTime(2025, 3, 1, 9, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);

    public MissionRunTests() => Setup();

    public void Dispose()
    {
        m_Data.Dispose();
        Log.Reset();
    }

    [Fact]
    public void A_running_mission_survives_a_restart_and_pays_once()
    {
        Boot();
        string slot = MissionEventDB.Get("MEV_Expedition")!.GetInstancableID(0, EventInstance)!;
        MissionManager.Instance.StartMission(slot, MissionDB.Get("MIS_Scout")!, EventInstance);
        // Kept to prove that the restart restores the original start moment and does not begin the
        // mission again.
        long started = MissionManager.Instance.GetInstance(slot)!.StartedTime;
        ProfileManager.Instance.Save(true);
        Frames(3);

        // Twenty minutes pass while the game is down. With 10 left after the next Boot, the
        // mission lasts 30 minutes in all.
        m_Clock.Advance(TimeSpan.FromMinutes(20));
        Restart();
        Boot();
        MissionManager.MissionInstance mission = MissionManager.Instance.GetInstance(slot)!;
        Assert.Equal(("MIS_Scout", started), (mission.ID, mission.StartedTime));
        Assert.Same(MissionDB.Get("MIS_Scout"), mission.Data);
        // The one start must still be counted against this event instance after the restart.
        Assert.Equal(1, MissionManager.Instance.GetSeedBurns(EventInstance));
        Assert.Equal(TimeSpan.FromMinutes(10), mission.TimeLeft());

        // 20 + 11 = 31 minutes, one past the mission's 30, so it can now be claimed.
        m_Clock.Advance(TimeSpan.FromMinutes(11));
        Sync();
        // Read just before the claim, so the difference of 100 is the mission's reward alone.
        int gold = PlayerProfile.Instance.ItemCount("Gold");
        Assert.True(MissionManager.Instance.ClaimMission(slot, false));
        Assert.Equal(gold + 100, PlayerProfile.Instance.ItemCount("Gold"));
        Assert.True(PlayerProfile.Instance.HasRequiredItem("KEY_ChatKai_Photo"));
        ProfileManager.Instance.Save(true);
        Frames(3);

        Restart();
        Boot();
        Assert.Null(MissionManager.Instance.GetInstance(slot));
        // The slot is empty, so the claim returns false, pays nothing and logs the one error
        // expected below.
        Assert.False(MissionManager.Instance.ClaimMission(slot, true));
        Assert.Equal(gold + 100, PlayerProfile.Instance.ItemCount("Gold"));
        // m_Log is the same sink across all three launches, so this also proves that no earlier
        // step logged an error.
        Assert.Equal(new[] { "[MissionManager] Could claim mission in slot " + slot + " as it has none" }, m_Log.Messages(LogLevel.Error));
    }

    private void Restart()
    {
        m_Data.Restart();
        Setup();
    }

    private void Setup()
    {
        // The clock is set before the services and managers are created, so the launch runs on
        // manual time from its start.
        Clock.Current = m_Clock;
        Log.ClearSinks();
        Log.AddSink(m_Log);
        ComponentManager.TypeList = new[]
        {
            typeof(DalvexManager), typeof(ProfileManager), typeof(PlayerProfile), typeof(PlayfabManager),
            typeof(TrackableManager), typeof(MissionManager),
        };
        EngineServices.Backend = new EmbeddedBackend();
        EngineServices.Platform = new LocalPublisherPlatform(UserId);
        ErrorMenu.Create();
    }

    /// <summary>
    /// Each stage waits for the one before: tables, platform login, account load. Sync comes last,
    /// so that mission times are measured against the exact manual time.
    /// </summary>
    private void Boot()
    {
        var tables = Engine.Routines.RoutineRunner.StartUnowned(global::Data.CDNManager.LoadTables(localOnly: true));
        Assert.True(m_Data.Host.RunUntil(() => !tables.IsRunning, 10), "the packaged tables did not load");
        PlayfabManager.Instance.Init();
        DalvexManager.Instance.Init();
        Assert.True(m_Data.Host.RunUntil(() => !DalvexManager.Instance.IsLoading, 10), "no platform login");
        ProfileManager.Instance.Init();
        Assert.True(m_Data.Host.RunUntil(() => !ProfileManager.Instance.IsLoading, 60), "the account load did not finish");
        Frames(3);
        Sync();
    }

    // The game clock follows the wall clock exactly, as a fresh server-time answer makes it.
    private void Sync() => PlayfabManager.Instance.OnTimeAnswered(m_Clock.UtcNow);

    private void Frames(int n) => m_Data.Host.RunFrames(n, 1f / 60f);
}
