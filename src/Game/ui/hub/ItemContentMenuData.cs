using Brackwater.Events;

namespace Core.UI;

// A pack offer whose contents are listed, and the live event selling it, if any.
public class ItemContentMenuData : IMenuData
{
    public ShopData? m_ShopData;
    public EventInstance? m_EventInstance;
}
