/*
 * Holds a tap step back until the menu manager can supply ShowTapMenu, then opens that menu with
 * the step wrapped in a ShowTapData. Completing the step is left to ShowTapMenu.Tap.
 */
namespace Core.UI;

// Points at the step's control and waits for one tap.
public sealed class ShowTapFTUE : FTUEType
{
    protected override bool CanStart(FTUEData data)
    {
        MenuManager? menus = MenuManager.Instance;
        if (menus != null && menus.TryGetMenu<ShowTapMenu>(out _))
            return true;
        DebugUtil.Error("[ShowTapFTUE] The tap screen is not loaded; step ", data.ID, " waits");
        return false;
    }

    protected override void RunStepInternal() =>
        MenuManager.Instance?.OpenMenu<ShowTapMenu, ShowTapData>(new ShowTapData(m_Data!));
}
