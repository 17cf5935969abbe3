namespace Core.UI;

// A hub screen; completed with the hub screens.
public sealed class TalentMenu : FullscreenMenu<NullMenuData>
{
    protected override void OnOpen(NullMenuData? data) { }
}
