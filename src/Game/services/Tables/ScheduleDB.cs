/*
 * Keeps the ScheduleData rows, overriding the protected BuildAsJsonInternal instead of
 * BuildAsJson.
 */
using Data;

public class ScheduleDB : DataBase<ScheduleDB, ScheduleData>
{
    protected override bool BuildAsJsonInternal => true;
}
