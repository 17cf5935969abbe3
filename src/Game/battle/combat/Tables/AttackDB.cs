/*
 * Holds the AttackData rows as a table built as JSON.
 */
using Data;

public class AttackDB : DataBase<AttackDB, AttackData>
{
    public override bool BuildAsJson => true;
}
