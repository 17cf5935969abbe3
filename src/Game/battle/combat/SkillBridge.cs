using Engine.Logging;

// The call record of one cast, handed by value to the spawned skill: caster and target sheets,
// the row, the equipment effects that strengthen it and the level.
public struct SkillBridge
{
    public GameProperty? caster;
    public GameProperty? target;
    public SkillData? m_SkillData;
    public List<EquipSkill>? equipmentEffect;
    public int skillLevel;

    public SkillBridge(GameProperty? caster, GameProperty? target, SkillData? skillData, List<EquipSkill>? equipmentEffect, int skillLevel)
    {
        this.caster = caster;
        this.target = target;
        m_SkillData = skillData;
        this.equipmentEffect = equipmentEffect;
        this.skillLevel = skillLevel;
    }

    // Sampled from the caster at each call, so a skill that asks at every hit sees the stats of that moment.
    public readonly float GetValue() => m_SkillData != null && caster != null ? m_SkillData.GetPropertySkillValue(caster) : 0f;

    public readonly float TryGetDuration() => m_SkillData?.Duration ?? 0f;

    // Puts the row's passive effect on (or takes it off) the fighter the row targets.
    public readonly void ApplyTriggerEffect(bool reverse)
    {
        if (m_SkillData == null)
            return;
        if (m_SkillData.Target == SkillData.SkillTarget.None)
        {
            Log.Info(m_SkillData.Title + "|技能的应用对象对None，因此不会产生任何效果！");
            return;
        }
        GameProperty? taker = m_SkillData.Target == SkillData.SkillTarget.Target ? target : caster;
        if (taker == null)
            return;
        if (reverse)
            m_SkillData.RemovePassive(taker);
        else
            m_SkillData.ApplyPassive(taker);
    }
}
