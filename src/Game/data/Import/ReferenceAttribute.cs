using Engine.Scenes;

namespace Data.Import;

// The reference family: the cell names something else (an asset, a row, an asset to create).
// Resolving needs the editor's asset database and the other tables, so here every reference only
// says why it cannot be resolved.
public abstract class ReferenceAttribute : BaseAttribute
{
    protected ReferenceAttribute(bool allowBlankCells) : base(allowBlankCells)
    {
    }

    public override Type? GetValueType() => typeof(string);

    public override object? Import(string columnName, Type columnType, object? value, ref string error) =>
        ImportReference(columnName, columnType, DataImporterUtil.CellText(value), ref error);

    public abstract EngineObject? ImportReference(string columnName, Type columnType, string value, ref string error);
}
