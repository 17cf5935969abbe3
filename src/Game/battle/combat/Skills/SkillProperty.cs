/*
 * Records each pick in skillHistory and puts it to work at once. RegisterSkill,
 * RegisterLoadGameSkill and outside callers meet in RegisterInternal, which settles the new level
 * first and then splits by activation type: an attack skill is stored in attackSkills, other kinds
 * are cast through SkillSystem with the owner as both caster and target. InitSkillProperty has to
 * run before those casts, as it supplies that owner.
 */
using System.Numerics;
using Engine.Logging;

// One fighter's skill book: the skills it took and at which level, the attack skills cast with
// each of its attacks, the equipment effects that strengthen its skills, and its ultimate.
[Serializable]
public class SkillProperty
{
    [NonSerialized] public CharacterMachine? machine;
    public List<AttackSkill> attackSkills = new();
    [NonSerialized] public List<SkillAnalysis> skillHistory = new();
    [NonSerialized] public List<EquipSkill> equipmentSkillEffects = new();

    // Trigger picks already applied to the fighter's sheet, by row ID; a run slot hands its own
    // so that replaying the run's picks into a new fighter does not stack them on the same sheet.
    [NonSerialized] public Dictionary<string, int>? triggerLevelsApplied;

    public void InitSkillProperty(CharacterMachine owner) => machine = owner;

    public void RegisterSkill(SkillData? data, Action? endSkillAnimationEvent) => RegisterInternal(data, false, endSkillAnimationEvent);

    public void RegisterInternal(SkillData? data, bool hideGetTween, Action? endSkillAnimationEvent)
    {
        if (data == null)
        {
            Log.Error("注册了一个不存在的技能");
            endSkillAnimationEvent?.Invoke();
            return;
        }
        // One entry is kept per skill ID: a first pick adds level 1, a repeat replaces the entry
        // with its level plus one.
        int index = skillHistory.FindIndex(s => s.skillID == data.ID);
        int level;
        if (index < 0)
        {
            skillHistory.Add(new SkillAnalysis(data.ID, 1));
            level = 1;
        }
        else
        {
            // A Count below 2 marks a one-time row; the end action still runs, so a caller waiting
            // on it can go on.
            if (data.Count < 2)
            {
                Log.Warning("This skill is not allowed to be obtained repeatedly");
                endSkillAnimationEvent?.Invoke();
                return;
            }
            level = skillHistory[index].skillLevel + 1;
            skillHistory[index] = new SkillAnalysis(data.ID, level);
        }
        if (data.ActivationType != SkillData.SkillActivationType.AttackSkill)
        {
            // With 2 recorded in triggerLevelsApplied, replayed levels 1 and 2 stop here, while
            // level 3 is cast and then recorded.
            bool applied = data.ActivationType == SkillData.SkillActivationType.Trigger && AppliedLevels(data.ID) >= level;
            if (applied)
            {
                // the sheet already carries this pick; only the book learns it
                if (!hideGetTween)
                    endSkillAnimationEvent?.Invoke();
                return;
            }
            SkillSystem.current.CallSkill(data, level, machine, machine, Vector3.Zero, Quaternion.Identity, endSkillAnimationEvent, hideGetTween,
                TryGetEquipEffect(data));
            if (data.ActivationType == SkillData.SkillActivationType.Trigger && triggerLevelsApplied != null)
                triggerLevelsApplied[data.ID] = level;
            return;
        }
        // A skill missing from the list starts at the level the history gave, not at 1.
        int record = attackSkills.FindIndex(a => a.skill.skillID == data.ID);
        if (record >= 0)
            attackSkills[record].UpgradeSkill();
        else
            attackSkills.Add(new AttackSkill(new SkillAnalysis(data.ID, level), TryGetEquipEffect(data)));
        endSkillAnimationEvent?.Invoke();
    }

    /// <summary>
    /// Replays the picks one by one, without presentation: level 3 on an empty book passes levels
    /// 1, 2 and 3, so an attack skill is added once and upgraded twice. Level 0 does nothing.
    /// </summary>
    public void RegisterLoadGameSkill(SkillData? data, int level)
    {
        for (int i = 0; i < level; i++)
            RegisterInternal(data, true, null);
    }

    private int AppliedLevels(string id) => triggerLevelsApplied != null && triggerLevelsApplied.TryGetValue(id, out int n) ? n : 0;

    public int GetHistorySkillLevel(string skillId)
    {
        foreach (SkillAnalysis s in skillHistory)
        {
            if (s.skillID == skillId)
                return s.skillLevel;
        }
        return 0;
    }

    /// <summary>
    /// Matches on value1 holding the row's ID. The result is a new list, so effects added or
    /// cleared later do not change lists already handed out.
    /// </summary>
    public List<EquipSkill> TryGetEquipEffect(SkillData data)
    {
        var list = new List<EquipSkill>();
        foreach (EquipSkill e in equipmentSkillEffects)
        {
            if (e.effect != null && e.effect.value1 == data.ID)
                list.Add(e);
        }
        return list;
    }

    public void ClearEquipmentSkillEffect() => equipmentSkillEffects.Clear();

    public void AddEquipmentSkillEffect(EquipSkill skill) => equipmentSkillEffects.Add(skill);

    /// <summary>
    /// Casts at level 1 whatever the book holds, and leaves skillHistory untouched.
    /// </summary>
    public void TriggerUltimate(string skillID, Action? onComplete)
    {
        machine?.GetProperty().DrainUltimate();
        if (!SkillDB.TryGet(skillID, out SkillData? row))
        {
            Log.Error("not find skill info , Id:" + skillID);
            return;
        }
        SkillSystem.current.CallSkill(row, 1, machine, machine, Vector3.Zero, Quaternion.Identity, onComplete, false, TryGetEquipEffect(row));
    }
}
