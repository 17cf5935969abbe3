/*
 * Looks up level rows, whose ids are levels in decimal.
 */
using Data;

public class LevelUpDB : DataBase<LevelUpDB, LevelUpData>
{
    public override bool BuildAsJson => true;
}
