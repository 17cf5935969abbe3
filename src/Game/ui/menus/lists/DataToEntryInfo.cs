namespace Core.UI;

// What one list cell is given: its row and the extra arguments its cell type reads.
public readonly struct DataToEntryInfo
{
    public readonly DataSO? m_Data;
    public readonly object[] m_Args;

    public DataToEntryInfo(DataSO? data, object[]? args)
    {
        m_Data = data;
        m_Args = args ?? Array.Empty<object>();
    }
}
