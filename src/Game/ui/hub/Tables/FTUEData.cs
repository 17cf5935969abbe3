using Brackwater.Managers;
public class FTUEData : DataSO
{
    protected GameStateManager.GameState m_State;
    protected string m_Action = "";
    protected string m_ActionVal = "";
    protected string m_CriteriaID = "";
}
