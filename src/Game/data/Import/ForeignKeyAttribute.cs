/*
 * Answers a key cell with an error and no row, which TryApplyAttribute reports;
 * ForeignKeyCollectionAttribute inherits this for lists of keys.
 */
using Engine.Scenes;

namespace Data.Import;

// A row of another table by its key.
public class ForeignKeyAttribute : ReferenceAttribute
{
    public ForeignKeyAttribute(bool allowBlankCells) : base(allowBlankCells)
    {
    }

    public override EngineObject? ImportReference(string columnName, Type columnType, string value, ref string error)
    {
        // IsAssignableFrom also accepts DataSO itself, not just its subclasses.
        error = typeof(DataSO).IsAssignableFrom(columnType)
            ? "Invalid foreign key of type " + columnType.Name
            : "Type " + columnType.Name + " cannot be assigned to DataSO";
        return null;
    }
}
