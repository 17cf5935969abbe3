/*
 * Keyed table of the CalendarData rows, tagged IEventDB as a live-event table.
 */
using Data;

public class CalendarDB : DataBase<CalendarDB, CalendarData>, IEventDB
{
    public override bool BuildAsJson => true;
}
