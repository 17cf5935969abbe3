/*
 * Table of the battle shop rows, set to build as JSON.
 */
using Data;

public class BattleShopDB : DataBase<BattleShopDB, BattleShopData>
{
    public override bool BuildAsJson => true;
}
