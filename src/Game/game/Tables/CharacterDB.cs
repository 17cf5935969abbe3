/*
 * Declares the table of CharacterData rows and asks for it to be built as JSON.
 */
using Data;

public class CharacterDB : DataBase<CharacterDB, CharacterData>
{
    public override bool BuildAsJson => true;
}
