/*
 * Keeps the MailData rows and, through IEventDB, counts as an event table.
 */
using Data;

public class MailDB : DataBase<MailDB, MailData>, IEventDB
{
    public override bool BuildAsJson => true;
}
