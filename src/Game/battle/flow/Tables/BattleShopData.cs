public class BattleShopData : DataSO
{
    protected int m_Draws;
    protected List<string> m_ShopIDs = new();
    protected List<float> m_Chances = new();
}
