using Data;
using Core;

public class MissionEventData : EventData, ILocalisedRow
{
    protected string m_TitleLoc = "";
    protected string m_DescLoc = "";
    protected List<string> m_MissionGroups = new();
    protected List<string> m_Slots = new();

    public override string? GetInstancableID(int index, string instanceID)
    {
        if (m_Slots != null && index >= 0 && index < m_Slots.Count
            && !string.IsNullOrEmpty(m_Slots[index]) && MissionSlotDB.Contains(m_Slots[index]))
            return instanceID + "_" + m_Slots[index];
        DebugUtil.Error("[MissionEventData] Requested instanceID with not enough Slots");
        return null;
    }

    public IEnumerable<(string Field, string Key)> LocalisationKeys() =>
        new (string Field, string Key)[] { ("TitleLoc", m_TitleLoc), ("DescLoc", m_DescLoc) }.Where(k => !string.IsNullOrEmpty(k.Key));
}
