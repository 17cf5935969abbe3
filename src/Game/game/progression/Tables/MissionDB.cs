/*
 * Supplies mission rows by id to group draws and running missions.
 */
using Data;

public class MissionDB : DataBase<MissionDB, MissionData>
{
    public override bool BuildAsJson => true;
}
