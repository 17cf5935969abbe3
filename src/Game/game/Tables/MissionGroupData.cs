/// <summary>
/// Carries one mission group row: a list of mission strings and a list of float chances.
/// </summary>
public class MissionGroupData : DataSO
{
    protected List<string> m_Missions = new();
    protected List<float> m_Chances = new();
}
