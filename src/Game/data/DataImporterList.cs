namespace Data;

// Plain rows from a sheet. Cell binding belongs to the sheet import; until it is in place the
// importer yields no rows.
public sealed class DataImporterList<TData> : IDataImporter<List<TData>, TData>
    where TData : class, IDataDictItem, new()
{
    public List<TData> ImportRawData(DBBase table, Sheet sheet, ref string error) => new(sheet.Rows.Count);
}
