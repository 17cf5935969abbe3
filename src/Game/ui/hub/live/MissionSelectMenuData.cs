namespace Core.UI;

// The mission choice of one empty slot of a running mission event.
public class MissionSelectMenuData : EventMenuData
{
    public string m_SlotID = "";
}
