/// <summary>
/// Phases of a TaskInfo; PlayerData.Init casts stored integers to them, so the numbers must stay.
/// </summary>
public enum TaskState
{
    Accept = 0,
    Progress = 1,
    CanGet = 2,
    cd = 3,
}
