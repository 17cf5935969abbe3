/*
 * Keeps the ShopData rows; shop events check their IDs against it.
 */
using Data;

public class ShopDB : DataBase<ShopDB, ShopData>
{
    public override bool BuildAsJson => true;
}
