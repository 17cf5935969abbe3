public class TrackableData : DataSO
{
    protected string m_TrackingID = "";
}
