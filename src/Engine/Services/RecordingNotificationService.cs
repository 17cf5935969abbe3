/*
 * Stands in for a device's notifications by bookkeeping alone. Both send methods go through
 * Schedule, which checks the request, numbers it and adds one record to two lists: the full
 * history and the scheduled set. Cancelling trims only the scheduled set and notes the ID. No
 * timer runs here, so a record stays scheduled past its fire time until it is cancelled. Register
 * a channel before sending on it, or the send logs a warning but is still recorded.
 */
using System.Globalization;
using Engine.Logging;
using Engine.Timing;

namespace Engine.Services;

/// <summary>
/// The desktop stand-in for local notifications: nothing is shown; every request is logged and kept,
/// so tests and the debug menu can see what the device would hold.
/// </summary>
public sealed class RecordingNotificationService : INotificationService
{
    readonly Dictionary<string, NotificationChannel> m_Channels = new(StringComparer.Ordinal);
    readonly List<ScheduledNotification> m_Sent = new();
    readonly List<ScheduledNotification> m_Scheduled = new();
    readonly List<int> m_Cancelled = new();
    /// <summary>
    /// Raised before use, so the first ID is 1; no method resets it, not even CancelAll, which
    /// keeps IDs unique within this instance.
    /// </summary>
    int m_LastId;

    public IReadOnlyCollection<NotificationChannel> Channels => m_Channels.Values;
    /// <summary>Every notification sent, in order, cancelled or not.</summary>
    public IReadOnlyList<ScheduledNotification> Sent => m_Sent;
    /// <summary>Sent and not cancelled.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => m_Scheduled;
    public IReadOnlyList<int> CancelledIds => m_Cancelled;
    public int CancelAllCount { get; private set; }
    public int ReinitialiseCount { get; private set; }

    public NotificationChannel? FindChannel(string id) => m_Channels.GetValueOrDefault(id);

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        // A second registration with the same ID replaces the first; IDs compare ordinally, so
        // case matters.
        m_Channels[channel.Id] = channel;
        Log.Info($"Notifications: channel '{channel.Id}' ({channel.Name})");
    }

    public int Send(LocalNotification notification) => Schedule(notification, repeating: false, TimeSpan.Zero);

    public int SendRepeating(LocalNotification notification, TimeSpan timeout)
    {
        if (timeout < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(timeout), timeout, "Use a time-out of zero (none) or more.");
        return Schedule(notification, repeating: true, timeout);
    }

    public void Cancel(int id)
    {
        int removed = m_Scheduled.RemoveAll(n => n.Id == id);
        // Noted even when nothing was removed, so CancelledIds can hold unknown or repeated IDs.
        m_Cancelled.Add(id);
        Log.Info(removed > 0 ? $"Notifications: cancelled #{id}" : $"Notifications: cancel #{id} (not scheduled)");
    }

    public void CancelAll()
    {
        // The IDs have to be copied before the list is cleared.
        foreach (var n in m_Scheduled) m_Cancelled.Add(n.Id);
        m_Scheduled.Clear();
        CancelAllCount++;
        Log.Info("Notifications: cancelled all");
    }

    public void Reinitialise()
    {
        ReinitialiseCount++;
        Log.Info("Notifications: re-initialised");
    }

    int Schedule(LocalNotification notification, bool repeating, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (notification.Delay < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(notification), notification.Delay, "A notification's delay must not be negative.");
        if (!m_Channels.ContainsKey(notification.ChannelId))
            Log.Warning($"Notifications: channel '{notification.ChannelId}' is not registered; a device would drop this notification");
        // The ID is taken only after the checks, so a rejected request uses none up. Sent at 10:00
        // with a 90-minute delay, the record's FireTime is 11:30.
        var sent = new ScheduledNotification(++m_LastId, notification, Clock.LocalNow + notification.Delay, repeating, timeout);
        m_Sent.Add(sent);
        m_Scheduled.Add(sent);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Notifications: #{sent.Id} '{notification.Title}' at {sent.FireTime:yyyy-MM-dd HH:mm:ss} on '{notification.ChannelId}'{(repeating ? " (repeating)" : "")}"));
        return sent.Id;
    }
}
