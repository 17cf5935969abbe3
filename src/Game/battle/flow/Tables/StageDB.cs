/*
 * Holds StageData rows, which LevelData looks up by stage ID.
 */
using Data;

public class StageDB : DataBase<StageDB, StageData>
{
    public override bool BuildAsJson => true;
}
