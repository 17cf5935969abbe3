/*
 * Turns a request with a delay in seconds into an engine LocalNotification and passes it to the
 * notification service. Init registers the channel and keeps its id, which Build stamps on each
 * notification made afterwards, so a custom channel needs Init before the first send. Both send
 * methods pass the number the service returns to Trace, which only logs it.
 */
using Engine;
using Engine.Services;

namespace ca.tallowbrook.localnotifications;

// The device back end over the engine's notification service (EngineServices.Notifications,
// read at each call so a test's service is the one used). Everything goes on one channel.
public class LocalNotificationAndroid : ILocalNotifications
{
    private string m_Channel = NotificationChannel.DefaultId;
    private Color m_NotificationColor = Color.White;
    private bool m_ShowLogs;

    public string Channel => m_Channel;

    public Color NotificationColor => m_NotificationColor;

    public void Init(Color color, string channelName, string channelDescription, bool showLogs)
    {
        m_NotificationColor = color;
        m_ShowLogs = showLogs;
        // A null or empty name falls back to the default id; otherwise the name serves as both the
        // id and the visible name.
        string id = string.IsNullOrEmpty(channelName) ? NotificationChannel.DefaultId : channelName;
        EngineServices.Notifications.RegisterChannel(new NotificationChannel(channelName ?? "", channelDescription ?? "")
        {
            Id = id,
            Importance = NotificationChannel.DefaultImportance,
            ShowBadge = true,
            EnableLights = true,
            EnableVibration = true,
            BypassDoNotDisturb = false,
            LockScreenVisibility = LockScreenVisibility.Private,
        });
        // Set last: if registration throws, sends keep using the previous channel id.
        m_Channel = id;
    }

    /// <summary>
    /// The text id goes only to the log line; the service never receives it, and no map from text
    /// id to number is kept.
    /// </summary>
    public void SendNotification(string id, string header, string message, long delay, int badges, Color color) =>
        Trace(id, EngineServices.Notifications.Send(Build(header, message, delay, badges, color)));

    // No repeat interval is set: the copy fires once, like any other.
    public void SendRepeatingNotification(string id, string header, string message, long delay, long timeout, int badges, Color color) =>
        Trace(id, EngineServices.Notifications.SendRepeating(Build(header, message, delay, badges, color), TimeSpan.FromSeconds(Math.Max(0, timeout))));

    public void CancelNotification(int id) => EngineServices.Notifications.Cancel(id);

    public void CancelAllNotifications() => EngineServices.Notifications.CancelAll();

    public void ReInit()
    {
    }

    /// <summary>
    /// Negative delays become zero, so -5 gives TimeSpan.Zero and 90 gives a minute and a half.
    /// Null texts become empty.
    /// </summary>
    private LocalNotification Build(string header, string message, long delay, int badges, Color color) =>
        new(header ?? "", message ?? "", TimeSpan.FromSeconds(Math.Max(0, delay)))
        {
            SmallIcon = LocalNotification.DefaultSmallIcon,
            LargeIcon = LocalNotification.DefaultLargeIcon,
            BigTextStyle = true,
            Number = badges,
            AutoCancel = true,
            Color = color,
            ChannelId = m_Channel,
        };

    private void Trace(string id, int platformID)
    {
        if (m_ShowLogs)
            Engine.Logging.Log.Info("LocalNotificationAndroid: " + id + " sent as #" + platformID.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
