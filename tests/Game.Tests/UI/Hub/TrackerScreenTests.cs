using Brackwater.Managers;
using Core.UI;

namespace Game.Tests.UI.Hub;

// The battle pass, the calendar and the tasks on the packaged content: MS_BP is [1, 2, 4, 6, 8]
// with premium milestones 2 and 4 (KEY_BPPremium), SET_BP_1 is 10 Diamonds, SET_BP_2 20; the
// calendar's days pay SET_Cal_1 (50 Gold) on; each daily task pays 100 Gold.
public class TrackerScreenTests
{
    static int Diamonds => HubLiveFixture.Profile.ItemCount("Diamond");
    static int Gold => HubLiveFixture.Profile.ItemCount("Gold");

    [Fact]
    public void TheBattlePassClaimsWhatWasReachedOnceAndThePremiumPurchaseClaimsTheRest()
    {
        using var f = new HubLiveFixture();
        TrackableManager.Instance.AddToTrackers("LevelComplete", 1);
        TrackableManager.Instance.AddToTrackers("LevelComplete", 1);
        int before = Diamonds;

        LiveEventsMenu events = f.OpenEvents();
        f.Press(events.BattlePassButton);
        BattlePassMenu pass = f.Menu<BattlePassMenu>();
        Assert.Equal(("2", "2/4", 0.5f), (pass.LevelText, pass.ProgressText, pass.ProgressFill));
        Assert.Equal(before + 10, Diamonds); // the free first milestone; the premium second waits
        // five milestones: four reused cells and the authored last one
        Assert.Equal(4, pass.Entries.Count(e => e.SceneObject.ActiveSelf));
        Assert.Equal("5", pass.LastEntry!.LevelText);
        Assert.Equal(new[] { true, false, true, false }, pass.Entries.Select(e => e.FreeShown));
        Assert.True(pass.LastEntry.FreeShown);
        Assert.Equal(new[] { true, true, false, false }, pass.Entries.Select(e => e.Greyed));
        Assert.True(pass.PurchaseAreaShown);

        f.Press(pass, "CloseButton");
        f.Press(events.BattlePassButton);
        Assert.Equal(before + 10, Diamonds); // nothing is claimed twice

        // the premium pass: confirmation, price, then the premium milestone too
        f.Tap(pass.PurchaseButton!.Button);
        f.Tap(PurchasePathTests.Button(f.Menu<ConfirmationPopupMenu>(), "AcceptButton"));
        Assert.True(HubLiveFixture.Profile.HasRequiredItem("KEY_BPPremium"));
        Assert.Equal(before + 10 - 100 + 100 + 20, Diamonds);
        Assert.False(pass.PurchaseAreaShown);
        pass.PurchaseClicked();
        f.Settle();
        Assert.False(f.OnTop<ConfirmationPopupMenu>()); // bought once
    }

    [Fact]
    public void ATaskIsClaimedByItsButtonOnceAndTheCalendarClaimsReachedDaysOnOpening()
    {
        using var f = new HubLiveFixture();
        TrackableManager.Instance.AddToTrackers("Kills", 30);
        // the new account's first hub entry was its first login day
        LiveEventsMenu events = f.OpenEvents();

        f.Press(events.TaskButton);
        TaskPopupMenu tasks = f.Menu<TaskPopupMenu>();
        Assert.Equal(3, tasks.Entries.Count);
        TrackerEntry kills = tasks.Entries.Single(e => e.Data!.ID == "TASK_DailyKills");
        Assert.Equal(("30/30", 1f, true), (kills.ProgressText, kills.ProgressFill, kills.ClaimShown));
        Assert.Equal(new[] { true, false }, kills.RewardItems.Select(c => c.SceneObject.ActiveSelf));
        Assert.Equal("13h 59m left", tasks.TimerText); // the daily window ends at midnight
        int gold = Gold;
        f.Press(kills, "ClaimButton");
        Assert.Equal(gold + 100, Gold);
        Assert.False(kills.ClaimShown);
        kills.ClaimMilestone();
        Assert.Equal(gold + 100, Gold);
        f.Press(tasks, "CloseButton");

        gold = Gold;
        f.Press(events.CalendarButton);
        CalendarPopupMenu calendar = f.Menu<CalendarPopupMenu>();
        Assert.Equal(7, calendar.Entries.Count);
        Assert.Equal(gold + 50, Gold); // day 0 reached and claimed
        Assert.Equal(new[] { true, false, false, false, false, false, false }, calendar.Entries.Select(c => c.TodayShown));
        Assert.Equal("Today", calendar.Entries[0].DayText);
        Assert.True(HubLiveFixture.Profile.HasRequiredItem(calendar.Tracker!.Milestones![0].MilestoneKeyID));
        f.Press(calendar, "CloseButton");
        f.Press(events.CalendarButton);
        Assert.Equal(gold + 50, Gold);
    }

    [Theory]
    [InlineData(1, 5, 7, "1d 5h 7m left", "5h 7m left")] // more than a day: the task timer shows the hours component only
    [InlineData(0, 0, -3, "0d 0h 0m left", "0h 0m left")] // an ended window never reads negative
    public void TimeLeftTextsShowDaysHoursAndMinutes(int days, int hours, int minutes, string full, string hm)
    {
        using var f = new HubLiveFixture();
        var left = new TimeSpan(days, hours, minutes, 0);
        Assert.Equal(full, LiveText.TimeLeft(left));
        Assert.Equal(hm, LiveText.TimeLeftHM(left));
        Assert.Null(LiveText.TimeLeft(TimeSpan.MaxValue)); // an always-on event shows no timer
    }
}
