using Engine.Scenes;

namespace Data.Import;

// An asset to be created under m_Path from the cell; creating it is editor tooling.
public sealed class CreateSOAttribute : ReferenceAttribute
{
    private readonly string m_Path;

    public CreateSOAttribute(string path, bool allowBlankCells) : base(allowBlankCells) => m_Path = path;

    public string Path => m_Path;

    public override EngineObject? ImportReference(string columnName, Type columnType, string value, ref string error)
    {
        if (!typeof(DataAsset).IsAssignableFrom(columnType))
            error = "Must be a type of Assetform";
        return null;
    }
}
