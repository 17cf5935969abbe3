/// <summary>
/// Keyed table of tap events, built on EventDB and tagged IEventDB.
/// </summary>
public class ClickEventDB : EventDB<ClickEventDB, ClickEventData>, IEventDB
{
    public override bool BuildAsJson => true;
}
