public class ItemData : DataSO
{
    public enum ItemCategory
    {
        None = 0,
        Gift = 1,
    }

    protected string m_Title = "";
    protected string m_Description = "";
    protected string m_Icon = "";
    protected string m_RarityID = "";
    protected ItemCategory m_Category;
    protected string m_OORStorePrefix = "";
}
