namespace Engine.Services;

/// <summary>A sent notification: its ID, what was sent, and when it fires in the device's local time.</summary>
public sealed record ScheduledNotification(int Id, LocalNotification Notification, DateTime FireTime, bool Repeating, TimeSpan Timeout);
