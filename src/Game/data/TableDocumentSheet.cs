using System.Globalization;
using Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Data;

// A table document read as the sheet it was authored from: each row object is a sheet row, each
// member a cell. Cells become texts the way a spreadsheet reader hands them over: numbers in their
// invariant form, flags as "True" and "False", null as EmptyCell, an array as a list cell. The
// first row of an ID wins; a repeated ID or a row without one is reported.
public static class TableDocumentSheet
{
    /// <summary>The document's rows as a sheet, or null when the text is no table document (the build says why).</summary>
    public static Sheet? Read(string sheetName, string text)
    {
        JToken root;
        try
        {
            root = JToken.Parse(text, new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Ignore });
        }
        catch (JsonException)
        {
            return null;
        }
        if (root is not JObject document || document[DataJson.DataMember] is not JArray rows)
            return null;

        var sheet = new Sheet(sheetName, rows.Count);
        for (int index = 0; index < rows.Count; index++)
        {
            if (rows[index] is not JObject cells)
                continue;
            var row = new Row(cells.Count);
            foreach (JProperty cell in cells.Properties())
            {
                row[cell.Name] = Cell(cell.Value);
                sheet.ColumnNames.Add(cell.Name);
            }
            string id = row.TryGetValue(sheet.IDColumnName, out object? idCell) ? DataImporterUtil.CellText(idCell) : "";
            if (id.Length == 0)
            {
                DataValidationUtil.Raise(sheetName, "#" + index.ToString(CultureInfo.InvariantCulture), sheet.IDColumnName, "The row has no ID");
                continue;
            }
            if (!sheet.Rows.TryAdd(id, row))
                DataValidationUtil.Raise(sheetName, id, sheet.IDColumnName, id, "Duplicate ID; the first row with it wins");
        }
        return sheet;
    }

    private static object? Cell(JToken token)
    {
        switch (token.Type)
        {
            case JTokenType.Null:
            case JTokenType.Undefined:
                return EmptyCell.Value;
            case JTokenType.Array:
                var list = new List<object?>();
                foreach (JToken element in (JArray)token)
                    list.Add(Cell(element));
                return list;
            case JTokenType.Object:
                return token.ToString(Formatting.None);
            default:
                return DataImporterUtil.CellText(((JValue)token).Value);
        }
    }
}
