/// <summary>
/// Keyed table of currency events, built on EventDB and tagged IEventDB.
/// </summary>
public class CurrencyEventDB : EventDB<CurrencyEventDB, CurrencyEventData>, IEventDB
{
    public override bool BuildAsJson => true;
}
