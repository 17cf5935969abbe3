/*
 * Holds the weighted mission groups as a table built as JSON.
 */
using Data;

public class MissionGroupDB : DataBase<MissionGroupDB, MissionGroupData>
{
    public override bool BuildAsJson => true;
}
