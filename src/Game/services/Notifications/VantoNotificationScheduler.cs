/*
 * Works out, at each flush, how many minutes remain until each event worth announcing. The three
 * sources run by ScheduleAll pass that time to ScheduleNotification, which looks up the
 * notification's row, adds the row's own delays and queues one entry per repeat.
 * NotificationManager may still move or drop each of them.
 */
using System.Globalization;
using Engine;
using Engine.Logging;

namespace Brackwater.Managers;

// The game's notifications: the come-back reminder, chat energy full again, a mission done.
// The counter only grows, so every flush's notifications get IDs never used before in the run.
public class VantoNotificationScheduler : BaseScheduler
{
    public const string ChatGeneratorID = "ChatGenerator";

    private int m_UID;

    public override void ScheduleAll()
    {
        // Order settles ties: when two of equal priority fall within the gap, the one queued first
        // stays.
        ScheduleReturnNotification();
        ScheduleChatNotification();
        ScheduleMissionNotifications();
        NotificationManager.Instance.ShowNotificationQueueLogs();
    }

    public void ScheduleReturnNotification() => ScheduleNotification(StaticDB.AwayNotificationID, 0);

    public void ScheduleChatNotification()
    {
        GeneratorManager.GeneratorInstance generator = GeneratorManager.Instance.GetGenerator(ChatGeneratorID);
        GeneratorData? data = generator.Data;
        // A generator whose row is gone has no cap, so nothing to announce.
        if (data == null)
            return;
        int missing = data.Max - PlayerProfile.Instance.ItemCount(data.ItemID);
        if (missing <= 0)
            return;
        // The first missing unit is already under way and the others take a full delay each: 3
        // missing, 2.5 minutes left and a delay of 10 give 2.5 + 20 = 22.5.
        double minutes = generator.MinutesLeft() + data.Delay * (missing - 1);
        ScheduleNotification(StaticDB.ChatEnergyNotificationID, minutes);
    }

    public void ScheduleMissionNotifications()
    {
        // Null means no running mission, which keeps that case apart from a time left of zero.
        TimeSpan? soonest = null;
        foreach (MissionManager.MissionInstance mission in MissionManager.Instance.ActiveMissions.Values)
        {
            // A finished mission waits to be collected; only running ones are announced.
            if (mission == null || mission.IsComplete())
                continue;
            TimeSpan left = mission.TimeLeft();
            if (soonest == null || left < soonest.Value)
                soonest = left;
        }
        if (soonest.HasValue)
            ScheduleNotification(StaticDB.MissionNotificationID, soonest.Value.TotalMinutes);
    }

    public void ScheduleNotification(string notificationID, double timeRemainingMin)
    {
        if (!NotificationDB.TryGet(notificationID, out NotificationData? row))
        {
            Log.Error("[VantoNotificationScheduler] No notification with id '" + notificationID + "' found");
            return;
        }
        if (!row.Enabled)
            return;
        int minimum = StaticDB.MinimumNotificationDelay;
        // The first showing is not counted as a repeat: a RepeatCount of 0 queues one, 2 queues up
        // to three.
        for (int i = 0; i <= row.RepeatCount; i++)
        {
            double minutes = row.Delay + timeRemainingMin + row.RepeatDelay * i;
            // Skips just this copy, since a later repeat may still pass the minimum. With a
            // minimum of 5 and a RepeatDelay of 10, a first copy at 2 is skipped and the next, at
            // 12, is queued.
            if (minutes < minimum)
                continue;
            // The counter gives each copy its own id, so repeats become separate queue entries
            // instead of replacing one another's delay.
            var notification = new Notification
            {
                m_Id = notificationID + (++m_UID).ToString(CultureInfo.InvariantCulture),
                m_Header = row.Title,
                m_Body = row.Body,
                m_Priority = row.Priority,
                m_Color = Color.Blue,
                m_Delay = Math.Round(minutes * 60.0, 3),
            };
            NotificationManager.Instance.QueueNotification(notification, true);
        }
    }
}
