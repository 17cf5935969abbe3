public class NewsData : DataSO
{
    protected string m_Header = "";
    protected string m_PreviewBody = "";
    protected string m_FullBody = "";
    protected string m_Icon = "";
    protected string m_FaceIcon = "";
    protected bool m_ForcePopup;
    protected bool m_AllowPopup;
}
