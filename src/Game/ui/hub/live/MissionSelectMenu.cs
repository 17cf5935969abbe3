using Brackwater.Managers;
using Engine.Logging;
using Engine.Scenes;

namespace Core.UI;

// The missions on offer for one empty slot, one drawn from each of the event's groups. The draw
// repeats until a mission is started, which moves the event's draw counter on.
public partial class MissionSelectMenu : PopupMenu<MissionSelectMenuData>
{
    protected MissionEntry? m_Entry;
    protected Transform? m_Container;
    // the mission event row; hides the base's menu data, which MenuData carries typed
    protected new MissionEventData? m_Data;
    protected DataToEntryFactory<MissionEntry>? m_Factory;
    private readonly List<MissionData> m_Missions = new();

    public IReadOnlyList<MissionEntry> Entries => m_Factory?.Entries ?? Array.Empty<MissionEntry>();

    protected override bool CloseOnBackgroundClicked() => true;

    protected override void OnOpen(MissionSelectMenuData? data)
    {
        if (m_Factory == null && m_Entry != null && m_Container != null)
            m_Factory = new DataToEntryFactory<MissionEntry>(m_Entry, m_Container);
        m_Data = data?.m_Instance?.SourceData as MissionEventData;
        m_Missions.Clear();
        if (m_Data != null)
            m_Data.GetMissions(m_Missions, data!.m_Instance!.EventId);
        if (m_Missions.Count == 0)
        {
            Log.Error("[MissionSelectMenu] No mission to offer for slot " + (data?.m_SlotID ?? "") + "; closing");
            CloseMenu();
            return;
        }
        m_Factory?.Build(m_Missions, null);
    }

    public void MissionSelection(MissionData mission)
    {
        MissionSelectMenuData? data = MenuData;
        if (mission == null || data?.m_Instance == null || string.IsNullOrEmpty(data.m_SlotID))
            return;
        MissionManager.Instance.StartMission(data.m_SlotID, mission, data.m_Instance.EventId);
        CloseMenu();
    }
}
