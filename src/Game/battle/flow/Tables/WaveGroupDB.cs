/*
 * Holds WaveGroupData rows, from which a stage draws one by ID.
 */
using Data;

public class WaveGroupDB : DataBase<WaveGroupDB, WaveGroupData>
{
    public override bool BuildAsJson => true;
}
