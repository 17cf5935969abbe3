namespace Core.UI;

// A pop-up defocuses the menu below (it stays visible) and has the dimmer just under it.
public abstract class PopupMenu : GameMenu
{
    public override SortOrder SortOrder => SortOrder.PopupStack;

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
