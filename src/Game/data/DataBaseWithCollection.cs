/*
 * Fixes the importer of DBCollection for rows that are data assets; a concrete table supplies the
 * remaining types and finds rows through their collection.
 */
namespace Data;

public abstract class DataBaseWithCollection<TSingleton, TCollections, TCollection, TData>
    : DBCollection<TSingleton, DataImporterSOCollection<TCollections, TCollection, TData>, TCollections, TCollection, TData>
    where TSingleton : DataBaseWithCollection<TSingleton, TCollections, TCollection, TData>
    where TCollections : DataCollections<TCollection, TData>
    where TCollection : DataCollection<TData>
    where TData : DataSO, IDataCollectionItem
{
}
