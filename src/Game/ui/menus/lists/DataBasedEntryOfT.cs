namespace Core.UI;

// A cell whose row is of type T; a row of another type is a wiring mistake of the screen.
public abstract class DataBasedEntry<T> : DataBasedEntry where T : DataSO
{
    protected T? m_Data;

    public T? Data => m_Data;

    public override void Init(DataToEntryInfo info, Action<string>? clickedAction)
    {
        if (info.m_Data != null && info.m_Data is not T)
            throw new InvalidCastException(
                $"{GetType().Name} shows {typeof(T).Name} rows but was given a {info.m_Data.GetType().Name} ('{info.m_Data.ID}'); build its list from {typeof(T).Name} rows.");
        m_Data = (T?)info.m_Data;
        m_OnClickAction = clickedAction;
        InitInternal(info);
    }

    protected abstract void InitInternal(DataToEntryInfo info);
}
