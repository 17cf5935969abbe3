/*
 * Keyed table of messenger chats, one ChatData row per ID.
 */
using Data;

public class ChatDB : DataBase<ChatDB, ChatData>
{
    public override bool BuildAsJson => true;
}
