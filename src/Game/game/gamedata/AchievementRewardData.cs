/// <summary>
/// Carries one serializable achievement reward row of four whole numbers, each zero by default.
/// </summary>
[Serializable]
public class AchievementRewardData
{
    public int id;
    public int star;
    public int reward1;
    public int reward2;
}
