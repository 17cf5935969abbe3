/// <summary>
/// Carries one mission slot row, which adds only a cost string, empty by default.
/// </summary>
public class MissionSlotData : DataSO
{
    protected string m_Cost = "";
}
