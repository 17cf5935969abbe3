public class ShopEventData : DataSO
{
    protected List<string> m_ShopIDs = new();
}
