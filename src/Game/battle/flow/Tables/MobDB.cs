/*
 * Holds MobData rows, against which WaveData checks its mob IDs.
 */
using Data;

public class MobDB : DataBase<MobDB, MobData>
{
    public override bool BuildAsJson => true;
}
