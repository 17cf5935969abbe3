using Brackwater.Managers;

namespace Core.UI;

// A full-screen menu sends the menu below to the background and saves the account (unforced)
// when it closes or goes to the background itself. It fades and slides up in, and back down out.
public abstract class FullscreenMenu : GameMenu
{
    public const string OPEN_PRESET = "Movra/Menu/FullscreenOpen";
    public const string CLOSE_PRESET = "Movra/Menu/FullscreenClose";
    public const string REFOCUS_PRESET = "Movra/Menu/Refocus";

    public override SortOrder SortOrder => SortOrder.Stack;

    protected override string? OpenPreset => OPEN_PRESET;

    protected override string? ClosePreset => CLOSE_PRESET;

    protected override string? RefocusPreset => REFOCUS_PRESET;
}

public abstract class FullscreenMenu<T> : FullscreenMenu, IGameMenu<T> where T : class, IMenuData
{
    public T? MenuData { get; private set; }

    public virtual bool SaveOnClose => true;

    protected abstract void OnOpen(T? data);

    protected override void InternalOpen(IMenuData data)
    {
        MenuData = data as T;
        OnOpen(MenuData);
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        if (SaveOnClose)
            ProfileManager.Instance.Save(false);
    }

    protected override void OnBackgrounded()
    {
        base.OnBackgrounded();
        if (SaveOnClose)
            ProfileManager.Instance.Save(false);
    }
}
