/*
 * Passes a cell parsed as a string on to ImportString, whose result TryApplyAttribute then checks
 * against the member's type.
 */
namespace Data.Import;

// The text family: the cell's text, transformed.
public abstract class StringAttribute : BaseAttribute
{
    protected StringAttribute() : base(true)
    {
    }

    public override Type? GetValueType() => typeof(string);

    /// <summary>
    /// A null or non-string value becomes "", so ImportString is not handed null.
    /// </summary>
    public override object? Import(string columnName, Type columnType, object? value, ref string error) =>
        ImportString(columnName, columnType, value as string ?? "", ref error);

    public abstract string ImportString(string columnName, Type columnType, string value, ref string error);
}
