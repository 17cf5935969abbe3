using Brackwater.Managers;

// A resource that refills by one item every m_Delay minutes up to Max.
public class GeneratorData : DataSO
{
    protected string m_ItemID = "";
    protected int m_Max = 5;
    protected string m_MaxItemID = "";
    protected float m_Delay = 1;

    public string ItemID => m_ItemID;

    public string MaxItemID => m_MaxItemID;

    public float Delay => m_Delay;

    /// <summary>The base cap plus the owned count of the cap-raising item, read at each call.</summary>
    public int Max => string.IsNullOrEmpty(m_MaxItemID) ? m_Max : m_Max + PlayerProfile.Instance.ItemCount(m_MaxItemID);
}
