public class GeneratorData : DataSO
{
    protected string m_ItemID = "";
    protected int m_Max = 5;
    protected string m_MaxItemID = "";
    protected float m_Delay = 1;
}
