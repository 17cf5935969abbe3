// Turns a skill name from authored data into a castable pair.
public static class SkillUbility
{
    public static SkillAnalysis AnalysisSkill(string name) => new(name, 1);
}
