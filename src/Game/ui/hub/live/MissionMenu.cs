using Brackwater.Events;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

// The slots of a running mission event. Rebuilt at every opening and whenever it is on top again
// (after the mission choice closed), so a started mission appears.
public partial class MissionMenu : PopupMenu<EventMenuData>
{
    protected Text? m_Header;
    protected Text? m_Desc;
    protected MissionSlotEntry? m_SlotEntry;
    protected Transform? m_Container;
    // the mission event row; hides the base's menu data, which MenuData carries typed
    protected new MissionEventData? m_Data;
    protected DataToEntryFactory<MissionSlotEntry>? m_SlotFactory;
    private readonly List<DataToEntryInfo> m_Infos = new();

    public IReadOnlyList<MissionSlotEntry> Entries => m_SlotFactory?.Entries ?? Array.Empty<MissionSlotEntry>();

    protected override bool CloseOnBackgroundClicked() => true;

    protected override void OnOpen(EventMenuData? data) => SetupSlots();

    protected override void OnRefocused() => SetupSlots();

    private void SetupSlots()
    {
        EventInstance? instance = MenuData?.m_Instance;
        m_Data = instance?.SourceData as MissionEventData;
        if (m_Data == null)
        {
            Log.Error("[MissionMenu] Opened without a running mission event; closing");
            CloseMenu();
            return;
        }
        if (m_SlotFactory == null && m_SlotEntry != null && m_Container != null)
            m_SlotFactory = new DataToEntryFactory<MissionSlotEntry>(m_SlotEntry, m_Container);
        if (m_Header != null)
            m_Header.Content = m_Data.Title;
        if (m_Desc != null)
            m_Desc.Content = m_Data.Desc;
        m_Infos.Clear();
        // Sub-instance IDs count slot positions, empty entries included, as the event's end does
        // when it clears them; a row's index among the non-empty ones would shift past a gap.
        IReadOnlyList<string> positions = m_Data.Slots;
        for (int p = 0; p < positions.Count; p++)
        {
            if (string.IsNullOrEmpty(positions[p]) || !MissionSlotDB.TryGet(positions[p], out MissionSlotData? slot))
                continue;
            if (instance!.GetInstanceID(p) is string slotID)
                m_Infos.Add(new DataToEntryInfo(slot, new object[] { slotID }));
        }
        m_SlotFactory?.Build(m_Infos, null);
    }
}
