using Data;

// The live-event table base; adds nothing to the keyed table.
public abstract class EventDB<TSingleton, TData> : DataBase<TSingleton, TData>
    where TSingleton : EventDB<TSingleton, TData>
    where TData : DataSO
{
}
