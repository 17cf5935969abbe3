using Data;

namespace Core.UI;

// The out-of-resources pop-up; its screen is completed with the hub screens.
public class OORMenuData : IMenuData
{
    public ItemData? m_Resource;
    public int m_MissingQuantity;
}

public class OORPopupMenu : PopupMenu<OORMenuData>
{
    protected override bool CloseOnBackgroundClicked() => true;

    protected override void OnOpen(OORMenuData? data)
    {
    }
}
