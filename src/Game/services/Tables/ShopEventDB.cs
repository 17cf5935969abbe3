/*
 * Keeps the ShopEventData rows and, through IEventDB, counts as an event table.
 */
using Data;

public class ShopEventDB : DataBase<ShopEventDB, ShopEventData>, IEventDB
{
    public override bool BuildAsJson => true;
}
