/*
 * Keyed table of the CombatEventData rows, tagged IEventDB as a live-event table.
 */
using Data;

public class CombatEventDB : DataBase<CombatEventDB, CombatEventData>, IEventDB
{
    public override bool BuildAsJson => true;
}
