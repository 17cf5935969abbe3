namespace Data.Validate.String;

// The text names an asset; only the blank rule is checked here, finding the asset is editor tooling.
public sealed class AssetExistsAttribute : StringAttribute
{
    private readonly Type m_Type;
    private readonly bool m_AllowBlanks;
    private readonly string m_Path;

    public AssetExistsAttribute(Type assetType, bool allowBlanks = false, string path = "")
    {
        m_Type = assetType;
        m_AllowBlanks = allowBlanks;
        m_Path = path;
    }

    public Type AssetType => m_Type;

    public string Path => m_Path;

    public override string? ValidateStringValue(string? value) =>
        string.IsNullOrEmpty(value) && !m_AllowBlanks ? BlankError : null;
}
