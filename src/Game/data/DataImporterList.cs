namespace Data;

// Plain rows from a sheet in sheet order; the first row that fails ends the import with the rows so far.
public sealed class DataImporterList<TData> : IDataImporter<List<TData>, TData>
    where TData : class, IDataDictItem, new()
{
    public List<TData> ImportRawData(DBBase table, Sheet sheet, ref string error)
    {
        var rows = new List<TData>(sheet.Rows.Count);
        foreach (KeyValuePair<string, Row> row in sheet.Rows)
        {
            TData? data = ImportRow.ProcessRow<TData>(sheet, row.Value, ref error);
            if (!string.IsNullOrEmpty(error) || data == null)
                return rows;
            rows.Add(data);
        }
        return rows;
    }
}
