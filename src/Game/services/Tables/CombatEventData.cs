/*
 * Live-event row listing battles and rewards by ID. While an occurrence runs, GetInstancableID
 * names its battles; after the end, PostResolve takes battle IDs out of the player profile.
 */
using Brackwater.Managers;
using Core;

public class CombatEventData : EventData
{
    protected List<string> m_BattleIDs = new();
    protected List<string> m_Rewards = new();

    public List<string> BattleIDs => m_BattleIDs;

    public List<string> Rewards => m_Rewards;

    // A battle's sub-item ID is the key it is recorded as passed under in this occurrence.
    public override string? GetInstancableID(int index, string instanceID)
    {
        // Instance "ev" with "b2" at index 1 gives "ev_b2"; an index outside the list logs an
        // error and gives null.
        if (m_BattleIDs != null && index >= 0 && index < m_BattleIDs.Count)
            return instanceID + "_" + m_BattleIDs[index];
        DebugUtil.Error("[COMBATEVENTDATA] Requested instanceID with not enough battles");
        return null;
    }

    public override bool PostResolve(string instanceID)
    {
        if (m_BattleIDs != null)
        {
            PlayerProfile profile = PlayerProfile.Instance;
            foreach (string id in m_BattleIDs)
            {
                if (profile.HasRequiredItem(id))
                    profile.RemoveItem(id, 1);
            }
        }
        // True on the first call, even with a null list, so the schedule stops asking.
        return true;
    }
}
