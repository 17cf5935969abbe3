public class ClickEventData : TaskEventData
{
    protected string m_EnergyID = "";
    protected string m_ClaimEnergyID = "";
    protected string m_IdleAnimationID = "";
    protected List<string> m_ActiveAnimationIDs = new();
    protected string m_OssaID = "";
}
