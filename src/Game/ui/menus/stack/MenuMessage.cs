namespace Core.UI;

// The menu event channel; the payload is the GameMenu concerned. The menu manager sends.
public class MenuMessage : Messaging<MenuMessage.Type>
{
    public enum Type
    {
        Opened = 0,
        Closed = 1,
        Backgrounded = 2,
        Defocused = 3,
        Refocused = 4,
        SystemOpened = 5,
        SystemClosed = 6,
    }
}
