/*
 * Keeps the TaskEventData rows and, through IEventDB, counts as an event table.
 */
using Data;

public class TaskEventDB : DataBase<TaskEventDB, TaskEventData>, IEventDB
{
    public override bool BuildAsJson => true;
}
