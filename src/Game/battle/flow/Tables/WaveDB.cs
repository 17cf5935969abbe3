/*
 * Holds WaveData rows, which wave groups check and total by ID.
 */
using Data;

public class WaveDB : DataBase<WaveDB, WaveData>
{
    public override bool BuildAsJson => true;
}
