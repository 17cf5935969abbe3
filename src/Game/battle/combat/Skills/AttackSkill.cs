// One attack skill of a fighter's skill book: cast with every attack the fighter lands.
[Serializable]
public class AttackSkill
{
    public SkillAnalysis skill;
    public List<EquipSkill> effect = new();

    public AttackSkill()
    {
    }

    public AttackSkill(SkillAnalysis skill, List<EquipSkill>? effect)
    {
        this.skill = skill;
        this.effect = effect ?? new List<EquipSkill>();
    }

    public void UpgradeSkill() => skill = new SkillAnalysis(skill.skillID, skill.skillLevel + 1);
}
