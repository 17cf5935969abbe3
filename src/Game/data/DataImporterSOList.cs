namespace Data;

// Asset rows are created and filled one by one by the caller (DataImportSOUtil.ProcessRow); the
// importer only hands back the list sized for the sheet.
public sealed class DataImporterSOList<TSOData> : IDataImporter<List<TSOData>, TSOData>
    where TSOData : DataSO
{
    public List<TSOData> ImportRawData(DBBase table, Sheet sheet, ref string error)
    {
        error = "";
        return DataImportSOUtil.Import<TSOData>(table, sheet, ref error);
    }
}
