using Brackwater.Components;
using ca.tallowbrook.localnotifications;
using Engine;
using Engine.Scenes;
using Engine.Timing;

namespace Brackwater.Managers;

// Local notifications while the game is in the background. Set up once per process; the queue
// object then collects notifications when focus is lost and hands them to the device, and the
// device's copies are cancelled when focus returns. Every notification passes the quiet hours
// (moved to their end, read on the device's local clock) and the minimum gap to those already
// queued (dropped, in this game, when within the gap of one of no lower priority).
public class NotificationManager : BaseComponent<NotificationManager>
{
    public const string QueueObjectName = "NotificationQueue";

    private BaseScheduler? m_Scheduler;
    private NotificationQueue? m_NotificationQueue;
    private bool m_IsInited;
    private int m_RestrictionStart = -1;
    private int m_RestrictionEnd = -1;
    private int m_NotificationGap = -1;
    private bool m_ShowLogs = true;

    public bool IsInited => m_IsInited;

    public BaseScheduler? Scheduler => m_Scheduler;

    public bool ShowLogs => m_ShowLogs;

    public void Init(Color color, int restrictionStart, int restrictionEnd, int gapMinutes, string channelName,
        string channelDescription, BaseScheduler scheduler, bool showLogs)
    {
        if (m_IsInited)
            return;
        ArgumentNullException.ThrowIfNull(scheduler);
        m_ShowLogs = showLogs;
        m_Scheduler = scheduler;
        var queueObject = new SceneObject(QueueObjectName);
        SceneObject.DontDestroyOnLoad(queueObject);
        m_NotificationQueue = queueObject.AddComponent<NotificationQueue>();
        m_RestrictionStart = restrictionStart;
        m_RestrictionEnd = restrictionEnd;
        m_NotificationGap = gapMinutes;
        m_NotificationQueue.Init(color, channelName, channelDescription, showLogs, scheduler.ScheduleAll);
        m_IsInited = true;
    }

    // The second argument is part of the call's shape only: the notification's own flag decides.
    public void QueueNotification(Notification notification, bool canBeRescheduled)
    {
        if (!EngineObject.Alive(m_NotificationQueue) || notification == null)
            return;
        double delay = notification.m_Delay;
        if (delay > 0)
            delay = CheckRestrictedTime(delay);
        if (delay > 0)
            delay = CheckNotificationGap(notification.m_Id, delay, notification.m_Priority, notification.m_Reschedulable);
        notification.m_Delay = delay;
        if (delay > 0)
            m_NotificationQueue!.QueueNotification(notification, notification.m_Badges);
    }

    /// <summary>The delay in seconds, moved past the quiet hours when it would end inside them.</summary>
    public double CheckRestrictedTime(double delay)
    {
        int start = m_RestrictionStart;
        int end = m_RestrictionEnd;
        // Equal hours (also both unset) mean no quiet period at all.
        if (start == end)
            return delay;
        int hour = Clock.LocalNow.AddSeconds(delay).Hour;
        if (start > end)
        {
            if (hour < end)
                delay += (end - hour) * 3600.0;
            else if (hour >= start)
                delay += (24 - hour + end) * 3600.0;
        }
        else if (hour >= start && hour < end)
        {
            // A quiet period inside one day ends the same day.
            delay += (end - hour) * 3600.0;
        }
        return delay;
    }

    /// <summary>The delay in seconds kept clear of queued notifications, or -1 when the notification is dropped.</summary>
    public double CheckNotificationGap(string id, double delay, float priority, bool reschedule)
    {
        if (m_NotificationGap <= 0 || !EngineObject.Alive(m_NotificationQueue))
            return delay;
        double gap = m_NotificationGap * 60.0;
        List<NotificationQueue.QueuedNotificationEntry> entries = new(m_NotificationQueue!.QueuedNotifications().Values);
        List<NotificationQueue.QueuedNotificationEntry>? pushed = null;
        foreach (NotificationQueue.QueuedNotificationEntry entry in entries)
        {
            if (!(entry.delay - gap < delay && delay < entry.delay + gap))
                continue;
            if (entry.priority >= priority)
            {
                if (!reschedule)
                    return -1;
                delay = CheckNotificationGap(id, entry.delay + gap, priority, true);
                if (delay < 0)
                    return -1;
            }
            else
            {
                if (!entry.reschedulable)
                    return -1;
                entry.delay += gap;
                (pushed ??= new()).Add(entry);
            }
        }
        if (pushed != null)
        {
            foreach (NotificationQueue.QueuedNotificationEntry entry in pushed)
            {
                m_NotificationQueue.DeQueueNotification(entry.id);
                QueueNotification(new Notification
                {
                    m_Id = entry.id,
                    m_Header = entry.header,
                    m_Body = entry.message,
                    m_Delay = entry.delay,
                    m_Badges = entry.badges,
                    m_Color = entry.ledColor,
                }, false);
            }
        }
        return delay;
    }

    public void CancelNotification(string id)
    {
        if (EngineObject.Alive(m_NotificationQueue))
            m_NotificationQueue!.CancelNotification(id);
    }

    public void CancelAllNotifications()
    {
        if (EngineObject.Alive(m_NotificationQueue))
            m_NotificationQueue!.CancelAll();
    }

    public Dictionary<string, NotificationQueue.QueuedNotificationEntry> QueuedNotifications() =>
        EngineObject.Alive(m_NotificationQueue)
            ? m_NotificationQueue!.QueuedNotifications()
            : new Dictionary<string, NotificationQueue.QueuedNotificationEntry>(StringComparer.Ordinal);

    public void ShowNotificationQueueLogs()
    {
        if (EngineObject.Alive(m_NotificationQueue))
            m_NotificationQueue!.ShowLogs();
    }
}
