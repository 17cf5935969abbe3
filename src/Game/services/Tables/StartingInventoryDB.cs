/*
 * Keeps the StartingInventoryData rows, whose row ids name what is granted.
 */
using Data;

public class StartingInventoryDB : DataBase<StartingInventoryDB, StartingInventoryData>
{
    public override bool BuildAsJson => true;
}
