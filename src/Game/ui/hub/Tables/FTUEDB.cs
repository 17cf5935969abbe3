/*
 * Table of FTUEData tutorial steps that opts in to JSON building.
 */
using Data;

public partial class FTUEDB : DataBase<FTUEDB, FTUEData>
{
    public override bool BuildAsJson => true;
}
