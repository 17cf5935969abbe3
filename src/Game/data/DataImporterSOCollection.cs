namespace Data;

// Asset rows grouped into collections. The rows are created one by one by the caller, so the
// importer hands back an empty set of collections.
public sealed class DataImporterSOCollection<TCollections, TCollection, TData> : IDataImporter<TCollections, TData>
    where TCollections : DataCollections<TCollection, TData>
    where TCollection : DataCollection<TData>
    where TData : DataSO, IDataCollectionItem
{
    public TCollections ImportRawData(DBBase table, Sheet sheet, ref string error)
    {
        error = "";
        return (TCollections)Activator.CreateInstance(typeof(TCollections), new List<TCollection>())!;
    }
}
