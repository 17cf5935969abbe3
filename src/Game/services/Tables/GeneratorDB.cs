/*
 * Keyed table of refilling resources, one GeneratorData row per ID.
 */
using Data;

public class GeneratorDB : DataBase<GeneratorDB, GeneratorData>
{
    public override bool BuildAsJson => true;
}
