namespace Core.UI;

// An overlay is drawn at its own order, is never stacked, leaves the menu below alone and
// ignores Escape.
public abstract class OverlayMenu : GameMenu
{
    public override SortOrder SortOrder => SortOrder.Overlay;
}

public abstract class OverlayMenu<T> : OverlayMenu, IGameMenu<T> where T : class, IMenuData
{
    public T? MenuData { get; private set; }

    public override bool CloseOnEscapeButton => false;

    protected abstract void OnOpen(T? data);

    protected override void InternalOpen(IMenuData data)
    {
        MenuData = data as T;
        OnOpen(MenuData);
    }
}
