using Brackwater.Managers;

// A chat is finished once its progress reaches the last line of its chain; a chat or chain
// without a row asks only for progress 0, which every chat has.
public sealed class ChatProgressCriteria : CriteriaType
{
    public override bool MeetsCriteria(string? variableID, CriteriaData.CriteriaOperator op, float value)
    {
        if (variableID == null)
            return false;
        int lastLine = 0;
        if (ChatDB.TryGet(variableID, out ChatData? chat) && ChatChainDB.TryGet(chat.ChainID, out ChatChainData? chain))
            lastLine = chain.DialogueID.Count - 1;
        return ChatManager.Instance.CurrentChatProgress(variableID) >= lastLine;
    }
}
