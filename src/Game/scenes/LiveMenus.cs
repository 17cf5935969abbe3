using Engine.Scenes;

namespace Core.UI;

// The live-event screens the "Menus" scene builds, in registration order.
public static class LiveMenus
{
    public static readonly Func<Transform, GameMenu>[] All =
    {
        LiveEventsMenu.Create,
        BattlePassMenu.Create,
        TaskPopupMenu.Create,
        CalendarPopupMenu.Create,
        MailMenu.Create,
        NewsMenu.Create,
        MissionMenu.Create,
        MissionSelectMenu.Create,
        ClickEventMenu.Create,
    };
}
