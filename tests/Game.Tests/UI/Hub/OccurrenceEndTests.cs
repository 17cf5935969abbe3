/*
 * Ends a running weekly event by moving the clock, then checks that the mission and pass progress
 * made under it are gone and that the next occurrence opens fresh on screen.
 */
using Brackwater.Events;
using Brackwater.Managers;
using Core.UI;

namespace Game.Tests.UI.Hub;

public class OccurrenceEndTests
{
    // Past Monday midnight the weekly windows move on (the tables are built again, as a Hotfix does).
    [Fact]
    public void WhenTheWeekEndsItsMissionsAndPassProgressGoAndTheNextWeekStartsFresh()
    {
        using var f = new HubLiveFixture();
        EventInstance week = HubLiveFixture.Running(typeof(MissionEventData));
        // The old week's ids are kept in locals, because after the change the running event gives
        // the ids of its successor.
        string slot = week.GetInstanceID(0)!;
        MissionManager.Instance.StartMission(slot, MissionDB.Get("MIS_Raid")!, week.EventId);
        TrackableManager.Instance.AddToTrackers("LevelComplete", 1);
        string passTracker = HubLiveFixture.Running(typeof(BattlePassData)).GetInstanceID(0)!;
        Assert.Equal(1, TrackableManager.Instance.GetTrackerValue("LevelComplete", passTracker));

        // The step is worked out from the current clock, so the target moment holds wherever the
        // fixture starts.
        f.Tick(new DateTime(2027, 1, 11, 1, 0, 0) - f.Clock.UtcNow);
        f.Rebuild("ScheduleData", t => t);

        EventInstance next = HubLiveFixture.Running(typeof(MissionEventData));
        Assert.EndsWith("_01/11/2027", next.EventId);
        Assert.Null(MissionManager.Instance.GetInstance(slot)); // discarded with its occurrence
        Assert.Equal(0, MissionManager.Instance.GetSeedBurns(week.EventId));
        // The id that read 1 now gives -1, not 0: the 0/1 shown below belongs to the new week's
        // pass.
        Assert.Equal(-1, TrackableManager.Instance.GetTrackerValue("LevelComplete", passTracker));
        Assert.False(EventManager.Instance.IsEventInstanceRunning(week.EventId));

        f.OpenEvents();
        f.Press(f.Menu<LiveEventsMenu>().BattlePassButton);
        Assert.Equal(("0", "0/1"), (f.Menu<BattlePassMenu>().LevelText, f.Menu<BattlePassMenu>().ProgressText));
        f.Press(f.Menu<BattlePassMenu>(), "CloseButton");
        f.Press(f.Menu<LiveEventsMenu>().MissionButton);
        Assert.Equal("Select", f.Menu<MissionMenu>().Entries[0].ButtonText);
    }
}
