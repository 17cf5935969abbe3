using Brackwater.Events;

namespace Core.UI;

// The running shop event that sells a row, in the event manager's order.
public static class ShopEventLookup
{
    private static readonly List<EventInstance> s_Events = new();

    public static EventInstance? Find(string shopID)
    {
        s_Events.Clear();
        EventManager.Instance.GetActiveEventsOFType(typeof(ShopEventData), s_Events);
        foreach (EventInstance instance in s_Events)
        {
            if (instance.SourceData is ShopEventData row && row.ContainsShopID(shopID))
                return instance;
        }
        return null;
    }
}
