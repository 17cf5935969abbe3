using Data;

public class FTUEDB : DataBase<FTUEDB, FTUEData>
{
    public override bool BuildAsJson => true;
}
