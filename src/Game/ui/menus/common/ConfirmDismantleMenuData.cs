namespace Core.UI;

// The piece to dismantle and the receiver of the player's decision.
public class ConfirmDismantleMenuData : IMenuData
{
    public EquipmentInstance? m_Instance;
    public Action<bool>? m_OnClick;
}
