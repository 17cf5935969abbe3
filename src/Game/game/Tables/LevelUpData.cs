/// <summary>
/// Carries one level-up row; health and attack start at 100, defence at 0.
/// </summary>
public class LevelUpData : DataSO
{
    protected int m_Health = 100;
    protected int m_Attack = 100;
    protected int m_Defence;
    protected string m_UpgradeCostId = "";
}
