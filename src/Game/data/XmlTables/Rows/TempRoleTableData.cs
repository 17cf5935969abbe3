// A temporary character of the older tables.
[Serializable]
public class TempRoleTableData
{
    [XML("id")] public int id;
    [XML("model")] public int modelId;
    [XML("hp")] public float hp;
    [XML("atk")] public float atk;
    [XML("def")] public float def;
    [XML("type")] public int type;
    [XML("count")] public int tempCount;
}
