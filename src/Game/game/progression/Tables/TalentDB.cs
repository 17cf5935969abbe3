/*
 * Holds the talent rows, with their bonuses and costs by level.
 */
using Data;

public class TalentDB : DataBase<TalentDB, TalentData>
{
    public override bool BuildAsJson => true;
}
