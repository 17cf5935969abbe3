namespace Core.UI;

// The game's error screen: the game stands still while it is shown, and runs at the default
// speed again once it is hidden, whatever had slowed or frozen it before.
public class VantoErrorMenu : ErrorMenu
{
    protected override void OnEnable()
    {
        base.OnEnable();
        GameFacade.FreezeTimeScale();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameFacade.SetDefaultTimeScale();
    }
}
