// Which older language table serves a device language.
[Serializable]
public class LanguageConfigTable
{
    // TODO(integration): systemLanguageId ("LanguageID"), typed by the engine's device-language
    // enumeration once the engine has one.
    [XML("TABLE")] public string? tableName;
    [XML("NAME")] public string? languageName;
}
