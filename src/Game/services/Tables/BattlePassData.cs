public class BattlePassData : TaskEventData
{
    protected string m_TitleLoc = "";
    protected string m_VIPShopID = "";
}
