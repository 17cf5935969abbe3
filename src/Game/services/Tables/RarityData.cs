public class RarityData : DataSO
{
    protected string m_Icon = "";
    protected string m_Loc = "";
}
