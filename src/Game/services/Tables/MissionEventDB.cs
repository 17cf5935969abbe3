/// <summary>
/// Keeps the MissionEventData rows, building on EventDB rather than directly on DataBase.
/// </summary>
public class MissionEventDB : EventDB<MissionEventDB, MissionEventData>, IEventDB
{
    public override bool BuildAsJson => true;
}
