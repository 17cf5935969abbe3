using Brackwater.Events;

namespace Core.UI;

// Opens a live screen on the first running event of its kind; nothing opens while none runs.
// The hub's Events pop-up and level select's buttons both lead here.
public static class LiveScreens
{
    public static void OpenBattlePass() => OpenOnEvent<BattlePassMenu>(typeof(BattlePassData));

    public static void OpenTaskMenu() => MenuManager.Instance?.OpenMenu<TaskPopupMenu>();

    public static void OpenCalendarMenu()
    {
        EventInstance? calendar = EventManager.Instance.GetFirstActiveEvent(typeof(CalendarData));
        if (calendar != null)
            MenuManager.Instance?.OpenMenu<CalendarPopupMenu, CalendarMenuData>(new CalendarMenuData(calendar.ScheduleID));
    }

    public static bool OpenTapEvent() => OpenOnEvent<ClickEventMenu>(typeof(ClickEventData));

    public static bool OpenMissions() => OpenOnEvent<MissionMenu>(typeof(MissionEventData));

    public static void OpenMail() => MenuManager.Instance?.OpenMenu<MailMenu>();

    private static bool OpenOnEvent<T>(Type eventKind) where T : GameMenu
    {
        EventInstance? running = EventManager.Instance.GetFirstActiveEvent(eventKind);
        if (running == null)
            return false;
        MenuManager.Instance?.OpenMenu<T, EventMenuData>(new EventMenuData(running));
        return true;
    }
}
