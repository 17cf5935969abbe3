namespace Core.UI;

// A hub screen; completed with the hub screens.
public sealed class SettingsMenu : PopupMenu<NullMenuData>
{
    protected override bool CloseOnBackgroundClicked() => true;

    protected override void OnOpen(NullMenuData? data) { }
}
