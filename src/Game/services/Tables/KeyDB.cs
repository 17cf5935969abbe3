/*
 * Keeps the KeyData rows as a table and turns BuildAsJson on.
 */
using Data;

public class KeyDB : DataBase<KeyDB, KeyData>
{
    public override bool BuildAsJson => true;
}
