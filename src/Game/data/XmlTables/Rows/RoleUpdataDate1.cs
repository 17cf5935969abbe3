// One upgrade step of the older role table.
[Serializable]
public class RoleUpdataDate1
{
    [XML("id")] public int id;
    [XML("group")] public int group;
    [XML("hp")] public int hp;
    [XML("atk")] public int atk;
    [XML("def")] public int def;
    [XML("upCost", '|')] public List<string>? upCost;
    [XML("roleScore")] public int roleScore;

    public List<CommondResult> costItems => RowParse.IdCounts(upCost);
}
