public class ImageData : DataSO
{
    protected string m_SpriteID = "";
    protected string m_ThumbnailID = "";
    protected string m_OssaID = "";
    protected string m_Loc = "";
}
