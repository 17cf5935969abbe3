namespace Core;

// The program's classes that are found by kind rather than named in code, in start-up order.
// Each subsystem appends its own here; TypeUtility reads this list once.
public static class ProgramTypes
{
    public static readonly Type[] All =
    {
        typeof(DebugOptions),
        typeof(BattlePassDB),
        typeof(CalendarDB),
        typeof(CombatEventDB),
        typeof(CurrencyEventDB),
        typeof(MailDB),
        typeof(NewsDB),
        typeof(ShopEventDB),
        typeof(TaskEventDB),
        typeof(ClickEventDB),
        typeof(MissionEventDB),
        typeof(Brackwater.Managers.HotfixTransition),
        typeof(Brackwater.Managers.GameStartTransition),
        typeof(Brackwater.Managers.BattleTransition),
    };
}
