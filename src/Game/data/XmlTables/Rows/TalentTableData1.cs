// A talent of the older talent table.
[Serializable]
public class TalentTableData1
{
    [XML("ID")] public int id;
    [XML("Des", true)] public string? des;
    [XML("Name", true)] public string? name;
    [XML("Icon")] public string? icon;
    [XML("AnimationAI")] public string? mAnimationAIName;
}
