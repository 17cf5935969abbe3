/*
 * Keyed table of single dialogue lines and reply choices, as DialogueData rows.
 */
using Data;

public class DialogueDB : DataBase<DialogueDB, DialogueData>
{
    public override bool BuildAsJson => true;
}
