/*
 * Keeps the NotificationData rows as a table, with BuildAsJson on.
 */
using Data;

public class NotificationDB : DataBase<NotificationDB, NotificationData>
{
    public override bool BuildAsJson => true;
}
