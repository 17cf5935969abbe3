namespace Core.UI;

// The cell that was tapped: a slot of the character or an owned piece.
public class EquipmentPopupMenuData : IMenuData
{
    public EquipmentEntry? m_EquipmentEntry;
}
