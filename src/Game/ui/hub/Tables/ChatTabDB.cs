/*
 * Table of ChatTabData rows that opts in to JSON building.
 */
using Data;

public class ChatTabDB : DataBase<ChatTabDB, ChatTabData>
{
    public override bool BuildAsJson => true;
}
