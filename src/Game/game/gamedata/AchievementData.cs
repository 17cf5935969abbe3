// A row of the older achievement table (never loaded).
[Serializable]
public class AchievementData
{
    public int id;
    public int contentId;
    public AchievementType type;
    public int value1;
    public List<int> value2 = new();
    public long value3;
    public int finishDay;
    public bool yincang;
    public int starCount;
    public int diamond;
}
