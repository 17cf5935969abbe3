namespace Data;

// A spreadsheet handed to the editor import: rows by ID in sheet order, each a map of column to
// raw cell (text, a list of raw cells, or null for a blank). The import and validation attributes
// plug in through ApplyImportAttributes and ApplyValidationAttributes, which the tables call per
// row; problems go to Reports as "sheet, row, column: message".
public class Sheet
{
    public Sheet(string sheetName, int capacity = 0)
    {
        SheetName = sheetName;
        Rows = new Dictionary<string, Dictionary<string, object?>>(capacity, StringComparer.Ordinal);
    }

    public string SheetName { get; }

    public Dictionary<string, Dictionary<string, object?>> Rows { get; }

    public string IDColumnName { get; set; } = "ID";

    public HashSet<string> ColumnNames { get; } = new(StringComparer.Ordinal);

    public List<string> Reports { get; } = new();

    /// <summary>Fills the row's attribute-marked fields and calls its attribute-marked import methods from the sheet row.</summary>
    public virtual void ApplyImportAttributes(object row, Dictionary<string, object?> sheetRow)
    {
    }

    /// <summary>Runs the validation attributes of the row's fields.</summary>
    public virtual void ApplyValidationAttributes(object row)
    {
    }

    public void Report(string rowName, string columnName, string message) =>
        Reports.Add(SheetName + ", " + rowName + ", " + columnName + ": " + message);
}
