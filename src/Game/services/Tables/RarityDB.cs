/*
 * Keeps the RarityData rows as a table, with BuildAsJson on.
 */
using Data;

public class RarityDB : DataBase<RarityDB, RarityData>
{
    public override bool BuildAsJson => true;
}
