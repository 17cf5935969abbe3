// One wave of the older endless mode.
[Serializable]
public class EndlessTableData
{
    [XML("id")] public int id;
    [XML("type")] public int strength;
    [XML("appear", '_', 0)] public int rangeX;
    [XML("appear", '_', 1)] public int rangeY;
    [XML("LeftID", ',')] public List<int>? leftId;
    [XML("RightID", ',')] public List<int>? rightId;
    [XML("LeftNum", ',')] public List<int>? leftNum;
    [XML("RightNum", ',')] public List<int>? rightNum;
    [XML("RightTime")] public float waitTime;
    [XML("Connect")] public int connectId;
    [XML("NextTime")] public float nextTime;

    // Placeholders, one per mob id; the index is not used.
    public EnemyGroupData[] GetLeftDatas(int index) =>
        leftId == null ? Array.Empty<EnemyGroupData>() : new EnemyGroupData[leftId.Count];

    public EnemyGroupData[] GetRightDatas(int index) =>
        rightId == null ? Array.Empty<EnemyGroupData>() : new EnemyGroupData[rightId.Count];

    // The template addresses of every mob of the row, each once; worked out anew on every call.
    public string[] GetEnemyIds() => EnemyAddresses.Of(leftId, rightId);
}
