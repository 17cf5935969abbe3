/// <summary>
/// Holds the special pack's start time and purchase flag, which AchievementAllData.IsBuySpecial
/// reads.
/// </summary>
[Serializable]
public class AchievementSpecial
{
    public long startTime;
    public int diamond;
    public bool isBuy;
}
