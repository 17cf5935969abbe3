/*
 * Plays one mission through three launches: start and save, come back and collect, then come back
 * to an empty slot. The order matters, since each SaveAccount must precede the Restart that is to
 * find its state. Each boot is followed by a clock sync, and managers are fetched again through
 * Instance after each restart.
 */
using Brackwater.Managers;
using Engine.Logging;
using Engine.Timing;
using Game.Tests.Boot;

namespace Game.Tests.Progression;

// Launches of the whole game on one data folder with a manual wall clock: a running mission
// comes back with its start moment, and a collected one neither comes back nor pays again.
public sealed class MissionRunTests : IDisposable
{
    private const string EventInstance = "MEV_Expedition_03/01/2025";

    private readonly ManualClock m_Clock = new(new DateTime(2025, 3, 1, 9, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
    private readonly BootFixture m_Boot = new();

    /// <summary>
    /// Set in the constructor so that the first boot already runs on the manual clock.
    /// </summary>
    public MissionRunTests() => m_Boot.WallClock = m_Clock;

    public void Dispose() => m_Boot.Dispose();

    [Fact]
    public void ARunningMissionSurvivesARestartAndPaysOnce()
    {
        LogWatch.Expect("[MissionManager] Could claim mission in slot");
        BootToHub();
        string slot = MissionEventDB.Get("MEV_Expedition")!.GetInstancableID(0, EventInstance)!;
        MissionManager.Instance.StartMission(slot, MissionDB.Get("MIS_Scout")!, EventInstance);
        long started = MissionManager.Instance.GetInstance(slot)!.StartedTime;
        m_Boot.SaveAccount();

        m_Clock.Advance(TimeSpan.FromMinutes(20));
        m_Boot.Restart();
        BootToHub();
        MissionManager.MissionInstance mission = MissionManager.Instance.GetInstance(slot)!;
        Assert.Equal(("MIS_Scout", started), (mission.ID, mission.StartedTime));
        Assert.Same(MissionDB.Get("MIS_Scout"), mission.Data);
        Assert.Equal(1, MissionManager.Instance.GetSeedBurns(EventInstance));
        // The mission lasts 30 minutes, and the 20 that passed while the game was down count
        // towards it.
        Assert.Equal(TimeSpan.FromMinutes(10), mission.TimeLeft());

        // This makes 31 minutes since the start, one past the end. Sync then hands the new time to
        // the game clock, which the claim goes by.
        m_Clock.Advance(TimeSpan.FromMinutes(11));
        Sync();
        int gold = PlayerProfile.Instance.ItemCount("Gold");
        Assert.True(MissionManager.Instance.ClaimMission(slot, false));
        Assert.Equal(gold + 100, PlayerProfile.Instance.ItemCount("Gold"));
        Assert.True(PlayerProfile.Instance.HasRequiredItem("KEY_ChatKai_Photo"));
        // Saves the emptied slot together with the reward, so the third launch starts from the
        // collected state.
        m_Boot.SaveAccount();

        m_Boot.Restart();
        BootToHub();
        Assert.Null(MissionManager.Instance.GetInstance(slot));
        Assert.False(MissionManager.Instance.ClaimMission(slot, true));
        Assert.Equal(gold + 100, PlayerProfile.Instance.ItemCount("Gold"));
        Assert.Equal(new[] { "[MissionManager] Could claim mission in slot " + slot + " as it has none" }, m_Boot.Logs.Messages(LogLevel.Error));
    }

    private void BootToHub()
    {
        m_Boot.BootToHub();
        Sync();
    }

    // The game clock follows the wall clock exactly, as a fresh server-time answer makes it.
    private void Sync() => PlayfabManager.Instance.OnTimeAnswered(m_Clock.UtcNow);
}
