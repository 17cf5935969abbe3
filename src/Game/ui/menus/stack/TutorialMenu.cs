namespace Core.UI;

// A tutorial menu is stacked on its own layer, leaves the menu below alone and ignores Escape.
public abstract class TutorialMenu : GameMenu
{
    public override SortOrder SortOrder => SortOrder.Tutorial;
}

public abstract class TutorialMenu<T> : TutorialMenu, IGameMenu<T> where T : class, IMenuData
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
