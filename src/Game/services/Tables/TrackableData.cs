/// <summary>
/// Pairs a row with its tracking ID, which outside callers can only read.
/// </summary>
public class TrackableData : DataSO
{
    protected string m_TrackingID = "";

    public string TrackingID => m_TrackingID;
}
