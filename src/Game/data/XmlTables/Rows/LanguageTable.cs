// One text of an older language table.
[Serializable]
public class LanguageTable
{
    [XML("id")] public int LanguageID;
    [XML("VALUE")] public string? value;
}
