using Engine;

namespace ca.tallowbrook.localnotifications;

// The facade the queue talks to: it makes the device back end on Init and forwards to it;
// before Init every call does nothing.
public class LocalNotifications : ILocalNotifications
{
    private ILocalNotifications? m_Backend;

    public void Init(Color color, string channelName, string channelDescription, bool showLogs)
    {
        m_Backend = new LocalNotificationAndroid();
        m_Backend.Init(color, channelName, channelDescription, showLogs);
    }

    public void SendNotification(string id, string header, string message, long delay, int badges, Color color) =>
        m_Backend?.SendNotification(id, header, message, delay, badges, color);

    public void SendRepeatingNotification(string id, string header, string message, long delay, long timeout, int badges, Color color) =>
        m_Backend?.SendRepeatingNotification(id, header, message, delay, timeout, badges, color);

    public void CancelNotification(int id) => m_Backend?.CancelNotification(id);

    public void CancelAllNotifications() => m_Backend?.CancelAllNotifications();

    public void ReInit() => m_Backend?.ReInit();
}
