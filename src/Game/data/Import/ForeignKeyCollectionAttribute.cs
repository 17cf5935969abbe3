namespace Data.Import;

// Several rows of another table by their keys; the cell is read as a list of keys.
public sealed class ForeignKeyCollectionAttribute : ForeignKeyAttribute
{
    public ForeignKeyCollectionAttribute(bool allowBlankCells) : base(allowBlankCells)
    {
    }

    public override Type? GetValueType() => typeof(List<string>);
}
