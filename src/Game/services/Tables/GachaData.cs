public class GachaData : DataSO
{
    protected List<string> m_ItemID = new();
    protected List<int> m_Stock = new();
    protected List<int> m_Weight = new();
    protected string m_UnboxID = "";
}
