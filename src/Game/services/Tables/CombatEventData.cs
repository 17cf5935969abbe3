public class CombatEventData : DataSO
{
    protected List<string> m_BattleIDs = new();
    protected List<string> m_Rewards = new();
}
