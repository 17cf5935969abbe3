namespace Core.UI;

// Canvas sort orders by layer; only Stack, PopupStack and Tutorial are stacked.
public enum SortOrder
{
    Bottom = 0,
    Stack = 10,
    Overlay = 1000,
    BottomOverlay = 1500,
    PopupStack = 2000,
    TopOverlay = 2500,
    Tooltip = 3000,
    Tutorial = 3500,
    TutorialOverlay = 4000,
    Loading = 6000,
    Top = 10000,
}
