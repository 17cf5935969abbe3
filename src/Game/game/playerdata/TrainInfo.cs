/// <summary>
/// Pairs the inherited id with a level, passed in as count.
/// </summary>
[Serializable]
public class TrainInfo : BaseInfo
{
    public int level;

    public TrainInfo() { }

    public TrainInfo(int id, int count)
    {
        this.id = id;
        level = count;
    }
}
