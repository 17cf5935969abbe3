public class ItemSetData : DataSO
{
    protected List<string> m_ItemID = new();
    protected List<int> m_Quantity = new();
    protected List<float> m_Chance = new();
    protected bool m_GuaranteedItem;
    protected string m_UnboxID = "";
    protected string m_InfoRef = "";
}
