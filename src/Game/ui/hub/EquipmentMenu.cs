namespace Core.UI;

// A hub screen; completed with the hub screens.
public sealed class EquipmentMenu : FullscreenMenu<NullMenuData>
{
    protected override void OnOpen(NullMenuData? data) { }
}
