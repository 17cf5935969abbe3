// Disposal groups of panels.
public enum UIPanelType
{
    NONE = 0,
    MAIN = 1,
    GAME = 2,
    COMMOND = 3,
}
