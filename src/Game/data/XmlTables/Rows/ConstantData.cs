// A named constant of the older tables.
[Serializable]
public class ConstantData
{
    [XML("id")] public int id;
    [XML("value", ',')] public List<int>? value;
    [XML("des")] public string? des;
    [XML("value2")] public string? value2;
}
