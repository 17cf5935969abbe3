namespace Engine.Services;

/// <summary>The device's local notifications. IDs are positive and never reused within a run.</summary>
public interface INotificationService
{
    /// <summary>Registers (or replaces) a channel; sends name it by <see cref="NotificationChannel.Id"/>.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules <paramref name="notification"/> at the local now plus its delay; answers its ID.</summary>
    int Send(LocalNotification notification);

    /// <summary>As <see cref="Send"/>, marked repeating, with a time-out after the delay (0 = none).</summary>
    int SendRepeating(LocalNotification notification, TimeSpan timeout);

    void Cancel(int id);
    void CancelAll();

    /// <summary>Sets the service up again after the app returns to the foreground.</summary>
    void Reinitialise();
}
