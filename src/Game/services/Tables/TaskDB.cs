/*
 * Keeps the TaskData rows; task events look their task IDs up here.
 */
using Data;

public class TaskDB : DataBase<TaskDB, TaskData>
{
    public override bool BuildAsJson => true;
}
