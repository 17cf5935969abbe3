/*
 * Keyed table of inventory items; item sets look up their info row here.
 */
using Data;

public class ItemDB : DataBase<ItemDB, ItemData>
{
    public override bool BuildAsJson => true;
}
