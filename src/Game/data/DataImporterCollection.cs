/*
 * Builds a new TData for each sheet row, has DataImporterUtil fill it through its import methods
 * and then its fields, and files it under its CollectionID. Both container types are created by
 * reflection, so TCollection needs a constructor taking (string, List<TData>) and TCollections one
 * taking a List<TCollection>. The error argument is left untouched, since DataImporterUtil reports
 * bad cells itself.
 */
namespace Data;

// Plain rows grouped into collections by CollectionID, groups in order of first appearance.
public sealed class DataImporterCollection<TCollections, TCollection, TData> : IDataImporter<TCollections, TData>
    where TCollections : DataCollections<TCollection, TData>
    where TCollection : DataCollection<TData>
    where TData : class, IDataCollectionItem, IDataDictItem, new()
{
    public TCollections ImportRawData(DBBase table, Sheet sheet, ref string error)
    {
        var groups = new Dictionary<string, List<TData>>(StringComparer.Ordinal);
        foreach (KeyValuePair<string, Row> sheetRow in sheet.Rows)
        {
            var row = new TData();
            ReflectionCache cache = sheet.GetReflectionCache(row.GetType());
            DataImporterUtil.InvokeMethod(row, sheet, sheetRow.Value, cache);
            DataImporterUtil.AssignField(row, sheet, sheetRow.Value, cache, null);
            // Read after both binding steps because they may set it; null joins the "" group, as a
            // dictionary key cannot be null.
            string id = row.CollectionID ?? "";
            if (!groups.TryGetValue(id, out List<TData>? list))
                groups.Add(id, list = new List<TData>());
            list.Add(row);
        }
        var collections = new List<TCollection>(groups.Count);
        foreach (KeyValuePair<string, List<TData>> g in groups)
            collections.Add((TCollection)Activator.CreateInstance(typeof(TCollection), g.Key, g.Value)!);
        return (TCollections)Activator.CreateInstance(typeof(TCollections), collections)!;
    }
}
