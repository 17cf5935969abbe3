// The strength of the older endless mode's mobs at one wave.
[Serializable]
public class EndlessValueTableData
{
    [XML("id")] public int id;
    [XML("BaseHP")] public float maxHp;
    [XML("BaseATK")] public float atk;
}
