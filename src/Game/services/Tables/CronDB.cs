/*
 * Keyed table of time windows, each fixed or dynamic per CronData row.
 */
using Data;

public class CronDB : DataBase<CronDB, CronData>
{
    public override bool BuildAsJson => true;
}
