/*
 * Holds the event slot rows, each carrying its unlock cost.
 */
using Data;

public class MissionSlotDB : DataBase<MissionSlotDB, MissionSlotData>
{
    public override bool BuildAsJson => true;
}
