namespace Data;

// A data source of one raw-data type; a subclass produces its rows in OnGenerateData.
public abstract class DataSource<TDataStruct, TData> : DataSourceBase
    where TDataStruct : class
{
    protected TDataStruct? m_RawData;

    public override Type DataStructType => typeof(TDataStruct);

    public override object? RawData => m_RawData;

    public override void GenerateData(ref string error) => m_RawData = OnGenerateData(ref error);

    protected virtual TDataStruct? OnGenerateData(ref string error)
    {
        error = "";
        return null;
    }
}
