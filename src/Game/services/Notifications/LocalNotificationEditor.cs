/*
 * Accepts the ILocalNotifications calls with empty bodies, so init, send and cancel can run in any
 * order without registering a channel, sending a notification, writing a log line or keeping any
 * state.
 */
using Engine;

namespace ca.tallowbrook.localnotifications;

// A back end that does nothing; nothing creates it.
public class LocalNotificationEditor : ILocalNotifications
{
    public void Init(Color color, string channelName, string channelDescription, bool showLogs)
    {
    }

    public void SendNotification(string id, string header, string message, long delay, int badges, Color color)
    {
    }

    public void SendRepeatingNotification(string id, string header, string message, long delay, long timeout, int badges, Color color)
    {
    }

    public void CancelNotification(int id)
    {
    }

    public void CancelAllNotifications()
    {
    }

    public void ReInit()
    {
    }
}
