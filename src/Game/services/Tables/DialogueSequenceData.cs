// An ordered run of dialogue lines, shared by the chats and the battle's story dialogues.
public class DialogueSequenceData : DataSO
{
    protected List<string> m_DialogueID = new();

    public List<string> DialogueID => m_DialogueID;
}
