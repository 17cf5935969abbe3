using Brackwater.Events;

namespace Core.UI;

// The running live-event occurrence a screen shows.
public class EventMenuData : IMenuData
{
    public EventInstance? m_Instance;

    public EventMenuData()
    {
    }

    public EventMenuData(EventInstance? instance) => m_Instance = instance;
}
