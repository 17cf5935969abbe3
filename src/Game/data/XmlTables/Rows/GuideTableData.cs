// A step of the older tutorial table.
[Serializable]
public class GuideTableData
{
    [XML("id")] public int id;
    [XML("index")] public int index;
    /// <summary>
    /// One column feeds two fields: "3,12" gives type 3 and typeValue 12.
    /// </summary>
    [XML("trigger_guide", ',', 0)] public int type;
    [XML("trigger_guide", ',', 1)] public int typeValue;
    [XML("step")] public string? Component;
    /// <summary>
    /// Stays "0" when nothing is assigned, so a new row does not start with null here.
    /// </summary>
    [XML("contents")] public string? contentsId = "0";
    [XML("shouPos")] public string? shouPos;
    [XML("contentPos")] public string? contentPos;
    [XML("contentLeft")] public int target;
    [XML("showIcon")] public string? showIcon;
    [XML("pass")] public int pass;
}
