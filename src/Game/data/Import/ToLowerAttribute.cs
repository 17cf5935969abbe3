/*
 * Lowercases the cell's text by invariant rules, whatever the machine's culture.
 */
namespace Data.Import;

public sealed class ToLowerAttribute : StringAttribute
{
    public override string ImportString(string columnName, Type columnType, string value, ref string error) =>
        value.ToLowerInvariant();
}
