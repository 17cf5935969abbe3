namespace Data;

// A keyed table over plain row objects that are not data assets.
public abstract class DataBase2<TSingleton, TData> : DBDict<TSingleton, DataImporterList<TData>, TData>
    where TSingleton : DataBase2<TSingleton, TData>
    where TData : class, IDataDictItem, new()
{
}
