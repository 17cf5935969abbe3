/*
 * Keyed table of ordered dialogue runs, held as DialogueSequenceData rows.
 */
using Data;

public class DialogueSequenceDB : DataBase<DialogueSequenceDB, DialogueSequenceData>
{
    public override bool BuildAsJson => true;
}
