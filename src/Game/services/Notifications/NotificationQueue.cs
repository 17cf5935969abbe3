/*
 * Keeps pending notifications in a dictionary keyed by id and turns them into device calls at each
 * flush. Init supplies the notifier and the scheduler callback; that callback comes back into
 * QueueNotification through NotificationManager, so the dictionary fills in the middle of
 * ScheduleNotificationsOnCloseOrFocusLost and is read straight after. NotificationManager's gap
 * check works on the same dictionary and entry objects, not on copies. Log lines gather in m_Logs
 * and are printed only by ShowLogs.
 */
using System.Globalization;
using Brackwater.Managers;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;

namespace ca.tallowbrook.localnotifications;

// Holds the notifications of one stay in the background. Losing focus (or quitting) runs the
// scheduler, which fills the queue, and hands every entry to the device; regaining focus empties
// the queue and cancels everything the device holds, earlier runs' notifications included.
// Focus arrives through Application.FocusChanged on the main thread; only a change from the state
// last seen counts, so two losses in a row flush once. Quit flushes again regardless.
public class NotificationQueue : Behaviour
{
    public class QueuedNotificationEntry
    {
        public string id = "";
        public string header = "";
        public string message = "";
        public double delay;
        public int badges;
        public int priority;
        public bool repeat;
        public bool reschedulable;
        public Color ledColor = new(0f, 0f, 0f, 0f);
    }

    private readonly Dictionary<string, QueuedNotificationEntry> m_NotificationsToQueue = new(StringComparer.Ordinal);
    private readonly List<string> m_Logs = new();
    private ILocalNotifications? m_Notifier;
    /// <summary>
    /// Starts true, so a first event reporting focus is ignored and the first loss flushes.
    /// </summary>
    private bool m_FocusState = true;
    private bool m_ShowLogs;
    private Color m_NotificationColor = Color.White;
    private Action? m_Scheduler;
    private bool m_Listening;

    public bool FocusState => m_FocusState;

    public Color NotificationColor => m_NotificationColor;

    protected override void Awake() => Listen();

    /// <summary>
    /// The application's event would otherwise keep calling into this object, and flushing, after
    /// it is destroyed.
    /// </summary>
    protected override void OnDestroy()
    {
        if (m_Listening)
            Application.FocusChanged -= OnFocusChanged;
        m_Listening = false;
    }

    protected override void OnApplicationQuit() => ScheduleNotificationsOnCloseOrFocusLost();

    public void Init(Color color, string channelName, string channelDescription, bool showLogs, Action scheduler)
    {
        // Harmless after Awake has subscribed, because m_Listening stops a second subscription
        // that would run the handler twice per event.
        Listen();
        m_ShowLogs = showLogs;
        m_NotificationColor = color;
        m_Scheduler = scheduler;
        if (m_ShowLogs)
            Log.Info("NotificationQueue: Initializing");
        m_Notifier = new LocalNotifications();
        m_Notifier.Init(color, channelName, channelDescription, showLogs);
        // A fresh start counts as focused and so gets no regained-focus cancel; what an earlier
        // run left on the device is cleared here instead.
        m_Notifier.CancelAllNotifications();
    }

    public void QueueNotification(Notification notif, int badges)
    {
        ArgumentNullException.ThrowIfNull(notif);
        string id = notif.m_Id;
        // A negative delay withdraws the id. Zero is still stored, but the flush skips it.
        if (notif.m_Delay < 0)
        {
            m_NotificationsToQueue.Remove(id);
            return;
        }
        if (m_NotificationsToQueue.TryGetValue(id, out QueuedNotificationEntry? entry))
        {
            AddLog("NotificationQueue Replacing notification with id: " + id + " in queue to trigger in "
                + Number(notif.m_Delay) + " instead of in " + Number(entry.delay));
            // Only the delay moves, say from 600 to 900; text, badges and priority stay as first
            // queued.
            entry.delay = notif.m_Delay;
            return;
        }
        m_NotificationsToQueue.Add(id, new QueuedNotificationEntry
        {
            id = id,
            header = notif.m_Header,
            message = notif.m_Body,
            delay = notif.m_Delay,
            badges = badges,
            priority = notif.m_Priority,
            repeat = notif.m_Repeat,
        });
        AddLog("NotificationQueue Adding notification with id: " + id + " to queue to trigger in " + Number(notif.m_Delay));
    }

    /// <summary>
    /// Silent removal, used by the gap check before it queues a pushed entry again under the same
    /// id.
    /// </summary>
    public void DeQueueNotification(string id) => m_NotificationsToQueue.Remove(id);

    /// <summary>
    /// Touches the queue only; the notifier is not called.
    /// </summary>
    public void CancelNotification(string id)
    {
        if (m_NotificationsToQueue.Remove(id))
            AddLog("Canceling notification with id: " + id);
    }

    public bool NotificationIsScheduled(string id) => m_NotificationsToQueue.ContainsKey(id);

    public void ClearNotificationDictionary() => m_NotificationsToQueue.Clear();

    /// <summary>Empties the queue and cancels everything the device holds.</summary>
    public void CancelAll()
    {
        m_NotificationsToQueue.Clear();
        // The notifier is null until Init, and then only the dictionary is emptied.
        m_Notifier?.ReInit();
        m_Notifier?.CancelAllNotifications();
    }

    public void ShowLogs()
    {
        if (m_Logs.Count == 0)
            return;
        var text = new System.Text.StringBuilder();
        foreach (string line in m_Logs)
            text.Append(line).Append(". ");
        // Emptied so that each line is printed once.
        m_Logs.Clear();
        Log.Info(text.ToString());
    }

    /// <summary>
    /// This is the live dictionary. A caller that adds or removes while looping must copy the
    /// values first, as CheckNotificationGap does.
    /// </summary>
    public Dictionary<string, QueuedNotificationEntry> QueuedNotifications() => m_NotificationsToQueue;

    public void ScheduleNotificationsOnCloseOrFocusLost()
    {
        // Must come before the loop: it adds entries, and adding to the dictionary during the
        // enumeration below would throw.
        m_Scheduler?.Invoke();
        if (m_Notifier == null)
            return;
        DateTime now = Clock.LocalNow;
        foreach (QueuedNotificationEntry entry in m_NotificationsToQueue.Values)
        {
            if (entry.delay <= 0)
                continue;
            if (m_ShowLogs)
            {
                DateTime fire = now.AddSeconds(entry.delay);
                // Added after the scheduler has run, so a print made inside the scheduler does not
                // include these lines; they wait for the next ShowLogs.
                m_Logs.Add("NotificationQueue: Notification with id \"" + entry.id + "\" scheduled at "
                    + fire.ToString("T", CultureInfo.InvariantCulture) + " on " + fire.ToString("D", CultureInfo.InvariantCulture) + ".");
            }
            // The cast drops the fraction: 90.9 is sent as 90, and 0.4 as 0.
            long seconds = (long)entry.delay;
            if (entry.repeat)
                m_Notifier.SendRepeatingNotification(entry.id, entry.header, entry.message, seconds, 0, entry.badges, entry.ledColor);
            else
                m_Notifier.SendNotification(entry.id, entry.header, entry.message, seconds, entry.badges, entry.ledColor);
        }
    }

    private void OnFocusChanged(bool focused)
    {
        if (focused == m_FocusState)
            return;
        if (!focused)
            ScheduleNotificationsOnCloseOrFocusLost();
        else
            CancelAll();
        // Updated after the work, so if a flush or cancel throws, the old state stays and the next
        // event of the same kind is handled again.
        m_FocusState = focused;
    }

    private void Listen()
    {
        if (m_Listening)
            return;
        Application.FocusChanged += OnFocusChanged;
        m_Listening = true;
    }

    /// <summary>
    /// Nothing gathers while logs are off, so the list does not grow.
    /// </summary>
    private void AddLog(string line)
    {
        if (m_ShowLogs)
            m_Logs.Add(line);
    }

    private static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);
}
