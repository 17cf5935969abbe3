public class DialogueSequenceData : DataSO
{
    protected List<string> m_DialogueID = new();
}
