using Brackwater.Events;
using Brackwater.Managers;
using Engine.Timing;

namespace Game.Tests.UI.Hub.Road;

// New days as the real boot counts them: the login tracker that the calendar and the daily task
// read, and the daily mail.
public class LoginDayTests
{
    static int CalendarDays()
    {
        EventInstance calendar = EventManager.Instance.GetFirstActiveEvent(typeof(CalendarData))!;
        return TrackableManager.Instance.GetTrackerValue("Login", calendar.GetInstanceID(0)!);
    }

    static int DailyMails() => RoadFixture.Profile.GetMail().Count(m => m.ID == "MAIL_DailyGift");

    [Fact]
    public void ANewAccountsFirstHubEntryIsItsFirstLoginDay()
    {
        using var f = new RoadFixture();
        Assert.Equal(1, CalendarDays());
        Assert.Equal(RoadFixture.Wednesday.Date, RoadFixture.Profile.LastLogin.Date);
    }

    [Fact]
    public void ClockSetBackAndForthAgainGivesNoNewDayAndNoMailTwice()
    {
        using var f = new RoadFixture();
        var days = new List<(int Calendar, int Mails)> { (CalendarDays(), DailyMails()) };
        foreach (int shift in new[] { -1, 0, -1, 0 })
        {
            f.BootFixture.SaveAccount();
            f.BootFixture.WallClock = new ManualClock(RoadFixture.Wednesday.AddDays(shift), TimeZoneInfo.Utc);
            f.Restart();
            days.Add((CalendarDays(), DailyMails()));
        }
        // the day before was never logged in, so its mail came once; nothing else came again
        Assert.Equal(new[] { (1, 1), (1, 2), (1, 2), (1, 2), (1, 2) }, days);

        // a real next day counts
        f.BootFixture.SaveAccount();
        f.BootFixture.WallClock = new ManualClock(RoadFixture.Wednesday.AddDays(1), TimeZoneInfo.Utc);
        f.Restart();
        Assert.Equal((2, 3), (CalendarDays(), DailyMails()));
        Assert.Empty(f.Logs.Messages(Engine.Logging.LogLevel.Error));
    }
}
