/*
 * Keyed table of chat message chains, whose rows extend DialogueSequenceData.
 */
using Data;

public class ChatChainDB : DataBase<ChatChainDB, ChatChainData>
{
    public override bool BuildAsJson => true;
}
