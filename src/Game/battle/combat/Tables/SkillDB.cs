using Brackwater.Managers;
using Data;
using Engine.Logging;

// The skill rows. A skill granted as an item (a battle-shop offer's draught or charm) is learned
// at once by the fighter on the field, as a pick of the skill choice would be; with nobody on
// the field there is nothing to learn it, and it is not kept.
public class SkillDB : DataBase<SkillDB, SkillData>, IItemDB
{
    public override bool BuildAsJson => true;

    public bool CheckItemDerivedDBs(string id, int count, Dictionary<string, int> items)
    {
        if (!TryGetValue(id, out SkillData? row))
            return false;
        if (MainManager.Live?.PlayerEntity is not { } fighter)
        {
            Log.Warning("[SkillDB] Skill " + id + " was granted with no fighter on the field; nothing learns it");
            return true;
        }
        for (int i = 0; i < count; i++)
            fighter.skillProperty.RegisterInternal(row, false, null);
        return true;
    }
}
