namespace Core.UI;

// A pop-up defocuses the menu below (it stays visible) and has the dimmer just under it. It fades
// and pops in from 0.9 scale, and shrinks back out.
public abstract class PopupMenu : GameMenu
{
    public const string OPEN_PRESET = "Movra/Menu/PopupOpen";
    public const string CLOSE_PRESET = "Movra/Menu/PopupClose";
    public const string REFOCUS_PRESET = "Movra/Menu/Refocus";

    public override SortOrder SortOrder => SortOrder.PopupStack;

    protected override string? OpenPreset => OPEN_PRESET;

    protected override string? ClosePreset => CLOSE_PRESET;

    protected override string? RefocusPreset => REFOCUS_PRESET;

    // Whether a click on the dimmer closes the pop-up.
    protected abstract bool CloseOnBackgroundClicked();

    public bool IsCloseOnBackgroundClicked() => CloseOnBackgroundClicked();
}

public abstract class PopupMenu<T> : PopupMenu, IGameMenu<T> where T : class, IMenuData
{
    public T? MenuData { get; private set; }

    protected abstract void OnOpen(T? data);

    protected override void InternalOpen(IMenuData data)
    {
        MenuData = data as T;
        OnOpen(MenuData);
    }
}
