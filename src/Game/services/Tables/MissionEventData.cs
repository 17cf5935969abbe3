using Brackwater.Managers;
using Core;
using Data;

// A timed-missions event: a row of slots, each running one mission picked from a list drawn one
// mission per group. When an occurrence ends its running missions and draw counter go with it;
// the slot unlock keys stay in the profile.
public class MissionEventData : EventData, IDataValidate, ILocalisedRow
{
    protected string m_TitleLoc = "";
    protected string m_DescLoc = "";
    protected List<string> m_MissionGroups = new();
    protected List<string> m_Slots = new();

    private List<MissionSlotData>? m_SlotDatas;
    private MissionSlotDB? m_SlotTable;

    public string Title => LocUtil.Localize(m_TitleLoc);

    public string Desc => LocUtil.Localize(m_DescLoc);

    public IReadOnlyList<string> MissionGroups => m_MissionGroups;

    /// <summary>Slot ids by position; an entry may be empty.</summary>
    public IReadOnlyList<string> Slots => m_Slots;

    public override string? GetInstancableID(int index, string instanceID)
    {
        if (m_Slots != null && index >= 0 && index < m_Slots.Count
            && !string.IsNullOrEmpty(m_Slots[index]) && MissionSlotDB.Contains(m_Slots[index]))
            return instanceID + "_" + m_Slots[index];
        DebugUtil.Error("[MissionEventData] Requested instanceID with not enough Slots");
        return null;
    }

    /// <summary>The slot rows of the non-empty entries, in order; found once and kept until the slot table is rebuilt.</summary>
    public List<MissionSlotData> GetSlots()
    {
        DBManager.TryGet(out MissionSlotDB? table);
        if (m_SlotDatas != null && ReferenceEquals(table, m_SlotTable))
            return m_SlotDatas;
        m_SlotTable = table;
        m_SlotDatas = new List<MissionSlotData>();
        if (m_Slots != null)
        {
            foreach (string slot in m_Slots)
            {
                if (!string.IsNullOrEmpty(slot) && MissionSlotDB.TryGet(slot, out MissionSlotData? row))
                    m_SlotDatas.Add(row);
            }
        }
        return m_SlotDatas;
    }

    /// <summary>Fills <paramref name="missions"/> with one draw per group, in group order; a failed draw adds nothing.</summary>
    public void GetMissions(List<MissionData> missions, string eventInstanceID)
    {
        ArgumentNullException.ThrowIfNull(missions);
        missions.Clear();
        if (m_MissionGroups == null)
            return;
        foreach (string groupID in m_MissionGroups)
        {
            if (!MissionGroupDB.TryGet(groupID, out MissionGroupData? group))
                continue;
            MissionData? mission = group.PullMission(eventInstanceID);
            if (mission != null)
                missions.Add(mission);
        }
    }

    public override bool PostResolve(string instanceID)
    {
        if (m_Slots != null)
        {
            for (int i = 0; i < m_Slots.Count; i++)
            {
                if (string.IsNullOrEmpty(m_Slots[i]))
                    continue;
                string? slotInstanceID = GetInstancableID(i, instanceID);
                if (slotInstanceID != null)
                    MissionManager.Instance.RemoveSlot(slotInstanceID, instanceID);
            }
        }
        return base.PostResolve(instanceID);
    }

    public string? OnDataValidate()
    {
        if (m_Slots == null || m_Slots.Count == 0)
            return "[MissionEventData] no slots assigned to " + ID;
        if (m_MissionGroups != null)
        {
            foreach (string groupID in m_MissionGroups)
            {
                if (!MissionGroupDB.Contains(groupID))
                    return "[MissionEventData] no MissionGroup assigned to " + groupID;
            }
        }
        return null;
    }

    public IEnumerable<(string Field, string Key)> LocalisationKeys() =>
        new (string Field, string Key)[] { ("TitleLoc", m_TitleLoc), ("DescLoc", m_DescLoc) }.Where(k => !string.IsNullOrEmpty(k.Key));
}
