using Engine;

namespace ca.tallowbrook.localnotifications;

// A notification back end. Delays and time-outs are whole seconds from now.
public interface ILocalNotifications
{
    void Init(Color color, string channelName, string channelDescription, bool showLogs);

    void SendNotification(string id, string header, string message, long delay, int badges, Color color);

    void SendRepeatingNotification(string id, string header, string message, long delay, long timeout, int badges, Color color);

    void CancelNotification(int id);

    void CancelAllNotifications();

    void ReInit();
}
