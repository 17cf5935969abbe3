public class ShopData : DataSO
{
    public enum ShopTab
    {
        None = 0,
        Gachas = 1,
        Bundles = 2,
        Gear = 3,
        Gifts = 4,
        Resources = 5,
    }

    protected string m_Icon = "";
    protected string m_Reward = "";
    protected string m_Cost = "";
    protected bool m_IsEnabled;
    protected bool m_DefaultVisible;
    protected string m_CriteriaID = "";
    protected string m_Title = "";
    protected string m_Desc = "";
    protected ShopTab m_Tab;
}
