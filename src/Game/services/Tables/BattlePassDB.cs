/*
 * Keyed table of the BattlePassData rows, tagged IEventDB as a live-event table.
 */
using Data;

public class BattlePassDB : DataBase<BattlePassDB, BattlePassData>, IEventDB
{
    public override bool BuildAsJson => true;
}
