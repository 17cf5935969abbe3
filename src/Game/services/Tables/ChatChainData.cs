using Brackwater.Managers;

// The messages of one chat, with the key each message waits for.
public class ChatChainData : DialogueSequenceData
{
    protected List<string>? m_RequiredKey = new();
    protected int m_MessageTotal;

    public List<string>? RequiredKey => m_RequiredKey;

    public int MessageTotal => m_MessageTotal;

    // A message past the end of the key list needs no key: the list is meant to hold one entry per
    // message, and a short list must not lock the rest of the chain.
    public bool MessageUnlocked(int index)
    {
        if (m_RequiredKey == null || index < 0 || index >= m_RequiredKey.Count || string.IsNullOrEmpty(m_RequiredKey[index]))
            return true;
        return PlayerProfile.Instance.HasRequiredItem(m_RequiredKey[index]);
    }
}
