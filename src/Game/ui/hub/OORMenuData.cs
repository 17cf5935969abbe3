namespace Core.UI;

// The item the player lacks and by how much.
public class OORMenuData : IMenuData
{
    public ItemData? m_Resource;
    public int m_MissingQuantity;
}
