// A row of the older pet upgrade table (never loaded).
[Serializable]
public class PetUpdataDate
{
    public int id;
    public int group;
    public int hpAdd;
    public int atkAdd;
    public int defAdd;
    public List<string> upCost = new();

    public List<CommondResult> costItems => CommondResult.ParseList(string.Join(";", upCost));
}
