public class ChatChainData : DialogueSequenceData
{
    protected List<string> m_RequiredKey = new();
    protected int m_MessageTotal;
}
