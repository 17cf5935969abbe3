/*
 * Fixes the importer of DBCollectionAndDict for rows that are data assets, so a concrete table can
 * be searched by collection ID and by row ID.
 */
namespace Data;

public abstract class DataBaseWithCollectionAndDictionary<TSingleton, TCollections, TCollection, TData>
    : DBCollectionAndDict<TSingleton, DataImporterSOCollection<TCollections, TCollection, TData>, TCollections, TCollection, TData>
    where TSingleton : DataBaseWithCollectionAndDictionary<TSingleton, TCollections, TCollection, TData>
    where TCollections : DataCollections<TCollection, TData>
    where TCollection : DataCollection<TData>
    where TData : DataSO, IDataCollectionItem
{
}
