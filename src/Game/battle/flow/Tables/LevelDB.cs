/*
 * Keys LevelData rows by ID through the shared DataBase base, built as JSON.
 */
using Data;

public class LevelDB : DataBase<LevelDB, LevelData>
{
    public override bool BuildAsJson => true;
}
