namespace Data;

// The base of every content table: a keyed table of rows that are data assets.
public abstract class DataBase<TSingleton, TData> : DBDict<TSingleton, DataImporterSOList<TData>, TData>
    where TSingleton : DataBase<TSingleton, TData>
    where TData : DataSO
{
}
