public class DialogueData : DataSO
{
    protected List<string> m_Loc = new();
    protected List<string> m_Cost = new();
    protected List<string> m_Reward = new();
    protected string m_BoxColour = "";
    protected string m_PortraitLeft = "";
    protected string m_PortraitRight = "";
    protected string m_PortraitLeftOssa = "";
    protected string m_PortraitRightOssa = "";
    protected string m_ImageID = "";
}
