/*
 * Uppercases the cell's text by invariant rules, whatever the machine's culture.
 */
namespace Data.Import;

public sealed class ToUpperAttribute : StringAttribute
{
    public override string ImportString(string columnName, Type columnType, string value, ref string error) =>
        value.ToUpperInvariant();
}
