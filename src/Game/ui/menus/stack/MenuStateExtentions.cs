namespace Core.UI;

// Defocused counts as none of these: a menu under a pop-up is neither open nor closing.
public static class MenuStateExtentions
{
    public static bool IsOpen(this GameMenu.State state) =>
        state is GameMenu.State.Open or GameMenu.State.Opening or GameMenu.State.Background;

    public static bool IsOpenAndNotBackgrounded(this GameMenu.State state) =>
        state is GameMenu.State.Open or GameMenu.State.Opening;

    public static bool IsOpenOrClosing(this GameMenu.State state) =>
        state is GameMenu.State.Closing or GameMenu.State.Open or GameMenu.State.Opening or GameMenu.State.Background;
}
