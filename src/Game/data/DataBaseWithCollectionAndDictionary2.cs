/*
 * Fixes the importer of DBCollectionAndDict for plain row classes, which need a parameterless
 * constructor; lookup works by collection ID and by row ID.
 */
namespace Data;

public abstract class DataBaseWithCollectionAndDictionary2<TSingleton, TCollections, TCollection, TData>
    : DBCollectionAndDict<TSingleton, DataImporterCollection<TCollections, TCollection, TData>, TCollections, TCollection, TData>
    where TSingleton : DataBaseWithCollectionAndDictionary2<TSingleton, TCollections, TCollection, TData>
    where TCollections : DataCollections<TCollection, TData>
    where TCollection : DataCollection<TData>
    where TData : class, IDataCollectionItem, IDataDictItem, new()
{
}
