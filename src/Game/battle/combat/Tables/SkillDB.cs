using Data;

public class SkillDB : DataBase<SkillDB, SkillData>
{
    public override bool BuildAsJson => true;
}
