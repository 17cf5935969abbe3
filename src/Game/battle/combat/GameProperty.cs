/*
 * Combines a fighter's base and run-time values each time a Final getter is read, so a changed
 * bonus counts at once and no cached total needs refreshing. Init ties the sheet to its machine,
 * InitProperty or InitPlayerProeprty fills the base layer, and later changes land in
 * runtimeProperty. The hit rules read the Final values, roll the crit and block groups in list
 * order, and write the loss back through Hp, which clamps and announces it. At 0 HP the oldest
 * revive group is spent, or RaiseDead tells the listeners when none is left.
 */
using Brackwater.Managers;
using Engine.Logging;
using Engine.Scenes;

// A fighter's stat sheet: base values, run-time values, the named crit, block and revive groups,
// the ultimate charge, and the events through which the battle learns of hits, HP changes, deaths
// and stat changes. A plain object owned by the fighter's machine (a player character's sheet is
// kept by its run slot and handed to each new fighter object). Every stat change goes through
// AddRuntimeProperty; a temporary bonus is taken back by the opposite change. Events run their
// listeners inside the call that raises them, in the order added; see GameProperty.Hits for the
// hit rules.
[Serializable]
public partial class GameProperty
{
    [Serializable]
    public class TarnAttackEvent : SheetEvent<AttackResult>
    {
    }

    [Serializable]
    public class TarnPropertyEvent : SheetEvent<GameProperty>
    {
    }

    /// <summary>
    /// In game time, counted from the first stamp with the end included; the bleed particle is
    /// given the same duration.
    /// </summary>
    public const float bleedBuffeTime = 3f;
    /// <summary>
    /// Share added to a hit on a bleeding fighter, before armour: 100 becomes 115.
    /// </summary>
    public const float bleedBuffeAddDmgRatio = 0.15f;
    public const string bleedParticleName = "common_bleed_FX";

    public string orginID = "";
    [NonSerialized] public Transform? transform;
    [NonSerialized] public GameMachine? machine;
    public BaseProperty baseProperty = new();
    // Never stored: a cloned fighter's sheet starts with fresh events and no listeners.
    public RuntimeProperty runtimeProperty = new();
    /// <summary>
    /// Raised on the defender, also for dodged hits and for hits on an invincible fighter.
    /// </summary>
    [NonSerialized] public TarnAttackEvent beHitEvent = new();
    [NonSerialized] public TarnFloatEvent resumeHPEvent = new();
    /// <summary>
    /// Raised only through RaiseDead, which catches what listeners throw.
    /// </summary>
    [NonSerialized] public TarnPropertyEvent deadEvent = new();
    /// <summary>
    /// Raised on the attacker's sheet, for weapon hits only, before the defender's invincibility is
    /// looked at.
    /// </summary>
    [NonSerialized] public BeforeAttackEvent beforeAttackEvent = new();
    /// <summary>
    /// Raised on the attacker's sheet. A one-hit kill raises it after the defender's death or
    /// revival, an ordinary weapon or skill hit before it.
    /// </summary>
    [NonSerialized] public TarnAttackEvent compeleteAttackEvent = new();
    [NonSerialized] public TarnFloatEvent armorChangeEvent = new();
    [NonSerialized] public TarnPropertyEvent onHpChangeEvent = new();
    /// <summary>
    /// Raised when a hit finds HP at 0, even if a revive group then brings the fighter back; ToDead
    /// does not raise it.
    /// </summary>
    [NonSerialized] public TarnAttackEvent onBeforeDeadEvent = new();
    [NonSerialized] public PropertyChangeEvent onRuntimePropertyChagneEvent = new();
    [NonSerialized] public TarnStringEvent onCritMulValueChangeEvent = new();

    /// <summary>
    /// Needed before any hit: without a living machine the hit rules log a warning and return 0.
    /// Listeners stay on the sheet when it is bound to another machine.
    /// </summary>
    public void Init(GameMachine machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        transform = machine.Transform;
        this.machine = machine;
    }

    public GameMachine? Machine
    {
        // Null once the transform is gone. If only the machine component was destroyed, the one
        // now on the same scene object is looked up and kept for later reads.
        get
        {
            if (transform == null || !EngineObject.Alive(transform))
                return null;
            if (machine == null || !EngineObject.Alive(machine))
                machine = transform.SceneObject.GetComponent<GameMachine>();
            return machine;
        }
    }

    public string OrginID => orginID;

    public Transform? Transform => transform;

    public BaseProperty BaseProperty => baseProperty;

    public void InitProperty(string id, float maxHp, float attack) => InitProperty(id, maxHp, attack, 0f);

    // New base values for a new fighter; HP is left alone and nothing is announced.
    public void InitProperty(string id, float maxHp, float attack, float def)
    {
        baseProperty.maxHp = maxHp;
        baseProperty.damage = attack;
        baseProperty.reduceInjury = def;
        runtimeProperty.Clear();
        orginID = id;
    }

    /// <summary>
    /// Run-time bonuses are kept, so a base maximum of 100 with a bonus of 20 starts the fighter at
    /// 120 HP.
    /// </summary>
    public void InitPlayerProeprty(ExtraProperty total, CharacterInstance? inst)
    {
        baseProperty.maxHp = total.maxhp;
        baseProperty.damage = total.attack;
        baseProperty.reduceInjury = total.reduceInjury;
        // Must follow the new maximum, because the Hp setter clamps against it.
        Hp = FinalMaxHp;
    }

    /// <summary>
    /// The maximum must already be in place: 80 HP restored onto a maximum of 50 ends at 50. HP is
    /// announced, while armour is written without armorChangeEvent.
    /// </summary>
    public void SetReplaceData(float hp, float armor)
    {
        Hp = hp;
        runtimeProperty.armor = armor;
    }

    /// <summary>
    /// Replaces the earlier weakening instead of adding to it; 0 lifts it. No event is raised.
    /// </summary>
    public void SetAttackDamageWeaken(float value) => runtimeProperty.weakenDmgRatio = value;

    public float FinalMaxHp => baseProperty.maxHp + runtimeProperty.maxHp;

    // Written through here, HP stays within [0, FinalMaxHp] and is announced even when unchanged.
    // NaN is out of range like any other value (Math.Min and Math.Max pass it through) and ends at
    // 0, so a NaN from a saved ratio or a sum can never make a fighter that does not die.
    public float Hp
    {
        get => runtimeProperty.hp;
        set
        {
            // Can be 0 or less when a negative bonus outweighs the base, and HP then ends at 0.
            // With a maximum of 100, 130 is stored as 100 and -5 as 0.
            float max = FinalMaxHp;
            runtimeProperty.hp = value > 0f ? (value < max ? value : (max > 0f ? max : 0f)) : 0f;
            onHpChangeEvent.Invoke(this);
        }
    }

    /// <summary>
    /// Base 100, bonus 20 and a weakening of 0.25 give 120 * 0.75 = 90. The clamp stops a weakening
    /// above 1 from making damage negative and a negative one from raising it.
    /// </summary>
    public float FinalDamage => (baseProperty.damage + runtimeProperty.damage) * Math.Clamp(1f - runtimeProperty.weakenDmgRatio, 0f, 1f);

    // Capped from above only: a negative sum stays negative.
    public float FinalReduceInjury => Math.Min(StaticDB.MaxDefense, baseProperty.reduceInjury + runtimeProperty.reduceInjury);

    public float FinalArmor => runtimeProperty.armor;

    public float FinalAttackSpeed => runtimeProperty.m_AttackSpeed;

    public bool FinalInvincible
    {
        get => runtimeProperty.invincible;
        set => runtimeProperty.invincible = value;
    }

    public float FinalInstantKillChance => runtimeProperty.InstantKillChance;

    public float FinalVampiricPR => runtimeProperty.vampiricPR;

    public float FinalVampiricMul => runtimeProperty.vampiricMul;

    public float FinalDodgePR => runtimeProperty.dodgePR;

    /// <summary>
    /// The two readings differ in value only for Damage, MaxHp and DamageResistance, where final
    /// adds the run-time part: base 100 with bonus 20 reads 120, or 100 without final.
    /// </summary>
    public float GetValue(SkillData.StatType type, bool final = true) => final ? GetFinalValue(type) : GetPropertyValue(type);

    public float GetFinalValue(SkillData.StatType type)
    {
        switch (type)
        {
            case SkillData.StatType.Damage: return FinalDamage;
            case SkillData.StatType.HP: return runtimeProperty.hp;
            case SkillData.StatType.MaxHp: return FinalMaxHp;
            case SkillData.StatType.Armor:
                Log.Error("无敌次数不能从基础属性中获取，临时改为runtime 中获取，记得修复表格");
                return runtimeProperty.armor;
            case SkillData.StatType.DamageResistance: return FinalReduceInjury;
            // Crit values belong to named groups, so no single figure exists; use GetCrit.
            case SkillData.StatType.CritChance:
            case SkillData.StatType.CritMultiplier:
                Log.Error("Critical strike and explosion rate cannot be obtained from this method");
                return 0f;
            // A flag and a list of groups have no amount to report, so 0 comes back even while the
            // fighter is invincible or holds a revive.
            case SkillData.StatType.Invincible:
            case SkillData.StatType.ReviveCount:
                return 0f;
            case SkillData.StatType.InstantKillChance:
            case SkillData.StatType.VampChance:
            case SkillData.StatType.VampMultiplier:
            case SkillData.StatType.DodgeChance:
                return RuntimeField(type);
            // Attack speed and the damage bonuses by enemy kind end here too; read those through
            // FinalAttackSpeed and runtimeProperty.GetStatValue.
            default:
                Log.Error("不支持该类型:" + type);
                return 0f;
        }
    }

    public float GetPropertyValue(SkillData.StatType type)
    {
        switch (type)
        {
            case SkillData.StatType.Damage: return baseProperty.damage;
            case SkillData.StatType.HP: return runtimeProperty.hp;
            case SkillData.StatType.MaxHp: return baseProperty.maxHp;
            case SkillData.StatType.Armor: return runtimeProperty.armor;
            case SkillData.StatType.DamageResistance: return baseProperty.reduceInjury;
            case SkillData.StatType.CritChance:
            case SkillData.StatType.CritMultiplier:
                Log.Warning("Critical strike and explosion rate cannot be obtained from this method");
                return 0f;
            case SkillData.StatType.Invincible:
            case SkillData.StatType.ReviveCount:
                return 0f;
            case SkillData.StatType.InstantKillChance:
            case SkillData.StatType.VampChance:
            case SkillData.StatType.VampMultiplier:
            case SkillData.StatType.DodgeChance:
                return RuntimeField(type);
            default:
                Log.Error("不支持该类型:" + type);
                return 0f;
        }
    }

    /// <summary>
    /// Any type not named falls through to the dodge chance, so callers must filter first, as both
    /// switches above do.
    /// </summary>
    private float RuntimeField(SkillData.StatType type) => type switch
    {
        SkillData.StatType.InstantKillChance => runtimeProperty.InstantKillChance,
        SkillData.StatType.VampChance => runtimeProperty.vampiricPR,
        SkillData.StatType.VampMultiplier => runtimeProperty.vampiricMul,
        _ => runtimeProperty.dodgePR,
    };

    // The single entry through which skills, equipment, talents and genius effects change a sheet.
    public void AddRuntimeProperty(SkillData.StatType type, float value)
    {
        RuntimeProperty r = runtimeProperty;
        switch (type)
        {
            case SkillData.StatType.Damage:
                r.damage += value;
                break;
            case SkillData.StatType.HP:
                // The setter clamps and announces HP; resumeHPEvent then carries the amount asked
                // for, even when less was applied or the value is negative.
                Hp = r.hp + value;
                resumeHPEvent.Invoke(value);
                break;
            case SkillData.StatType.MaxHp:
                r.maxHp += value;
                // A raise lifts current HP as well: 50 of 100 with +20 becomes 70 of 120. Taking
                // the 20 back only trims HP above the new maximum, so 70 of 100 remains. HP is
                // written directly, so onHpChangeEvent stays silent.
                if (value > 0f)
                    r.hp += value;
                else if (r.hp > FinalMaxHp)
                    r.hp = FinalMaxHp;
                break;
            case SkillData.StatType.Armor:
                r.armor += value;
                armorChangeEvent.Invoke(r.armor);
                break;
            case SkillData.StatType.DamageResistance:
                r.reduceInjury += value;
                break;
            case SkillData.StatType.CritChance:
                DefaultCrit().critPR += value;
                break;
            case SkillData.StatType.CritMultiplier:
                DefaultCrit().critMul += value;
                break;
            case SkillData.StatType.Invincible:
                // A switch, not a count: 0 or more turns it on and a negative value off, however
                // many times it was turned on before.
                r.invincible = value >= 0f;
                break;
            case SkillData.StatType.ReviveCount:
                // A revive needs a key, a name and an amount, which AddReliveGroup takes.
                Log.Error("cannot set resurrection from this method");
                break;
            case SkillData.StatType.InstantKillChance:
                r.InstantKillChance += value;
                break;
            case SkillData.StatType.VampChance:
                r.vampiricPR += value;
                break;
            case SkillData.StatType.VampMultiplier:
                // Keeps the larger value instead of a sum: 0.1 after 0.2 leaves 0.2.
                r.vampiricMul = Math.Max(r.vampiricMul, value);
                break;
            case SkillData.StatType.DodgeChance:
                r.dodgePR += value;
                break;
            case SkillData.StatType.AttackSpeed:
                r.m_AttackSpeed += value;
                break;
            default:
                r.AddToStat(type, value);
                break;
        }
        // Raised after the write, so listeners read the new value.
        onRuntimePropertyChagneEvent.Invoke(type);
    }

    /// <summary>
    /// Created at 0 chance and 0 multiplier on first use, which raises AddCrit's events before the
    /// caller adds its amount.
    /// </summary>
    private PropertyCrit DefaultCrit() =>
        GetCrit(PropertyEffectUtility.defaultCritGroupName) ?? AddCrit(PropertyEffectUtility.defaultCritGroupName, 0f, 0f);

    public PropertyCrit? GetCrit(string name)
    {
        List<PropertyCrit> crits = runtimeProperty.critProperty;
        for (int i = 0; i < crits.Count; i++)
        {
            if (crits[i].critName == name)
                return crits[i];
        }
        return null;
    }

    /// <summary>
    /// Overwrites an existing group's values instead of adding. The chance is a percentage and the
    /// multiplier is the extra share: 0.5 turns 100 damage into 150.
    /// </summary>
    public PropertyCrit AddCrit(string name, float pr, float cm)
    {
        PropertyCrit? crit = GetCrit(name);
        if (crit != null)
        {
            crit.critPR = pr;
            crit.critMul = cm;
        }
        else
        {
            crit = new PropertyCrit(name, pr, cm);
            // A weapon hit rolls the groups in list order and stops at the first success, so older
            // groups get their chance first.
            runtimeProperty.critProperty.Add(crit);
        }
        onRuntimePropertyChagneEvent.Invoke(SkillData.StatType.CritChance);
        onRuntimePropertyChagneEvent.Invoke(SkillData.StatType.CritMultiplier);
        onCritMulValueChangeEvent.Invoke(name);
        return crit;
    }

    public PropertyCrit AddCritPR(string name, float pr)
    {
        PropertyCrit? crit = GetCrit(name);
        if (crit != null)
        {
            crit.critPR = pr;
        }
        else
        {
            // As an extra share, 1.5 turns 100 damage into 250.
            crit = new PropertyCrit(name, pr, 1.5f);
            runtimeProperty.critProperty.Add(crit);
        }
        onRuntimePropertyChagneEvent.Invoke(SkillData.StatType.CritChance);
        return crit;
    }

    public PropertyCrit AddCritMul(string name, float cm)
    {
        PropertyCrit? crit = GetCrit(name);
        if (crit != null)
        {
            crit.critMul = cm;
        }
        else
        {
            // With a chance of 0 the group cannot crit until AddCrit or AddCritPR gives it one.
            crit = new PropertyCrit(name, 0f, cm);
            runtimeProperty.critProperty.Add(crit);
        }
        onRuntimePropertyChagneEvent.Invoke(SkillData.StatType.CritMultiplier);
        onCritMulValueChangeEvent.Invoke(name);
        return crit;
    }

    public void RemoveCrit(PropertyCrit? group)
    {
        if (group != null)
            runtimeProperty.critProperty.Remove(group);
    }

    public void AddBlock(PropertyBlock block)
    {
        ArgumentNullException.ThrowIfNull(block);
        List<PropertyBlock> blocks = runtimeProperty.blockProperty;
        if (blocks.Contains(block))
            return;
        blocks.Add(block);
        // CheckBlock stops at the first block that succeeds, so this order decides which one
        // applies. Sort is not stable, so blocks that compare equal may swap places.
        blocks.Sort(PropertyBlock.LargestFirst);
    }

    // Null when the run has already used a revive group with this key.
    public PropertyRelive? AddReliveGroup(string skillID, string reliveName, float ratio, bool useRatio = true)
    {
        // CheckDeadEvent records the key when a group is spent, not when it is added.
        if (RuntimeModelInfo.blockSkillHistory.Contains(skillID))
            return null;
        var group = new PropertyRelive(skillID, reliveName, ratio, useRatio);
        // Groups are spent from the front, oldest first. With useRatio, 0.5 on a maximum of 200
        // revives at 100 HP; without it, ratio is the HP itself.
        runtimeProperty.reliveProperty.Add(group);
        onRuntimePropertyChagneEvent.Invoke(SkillData.StatType.ReviveCount);
        return group;
    }

    public PropertyRelive? TryGetReliveGroup(string reliveName) =>
        runtimeProperty.reliveProperty.Find(g => g.groupName == reliveName);

    // The first revive group carrying a key: how a skill finds the group it added.
    public PropertyRelive? TryGetReliveGroupBySkill(string skillID) =>
        runtimeProperty.reliveProperty.Find(g => g.skillID == skillID);

    /// <summary>
    /// A group withdrawn unspent leaves no mark in the history, so its key can be added again.
    /// </summary>
    public void RemoveRelive(PropertyRelive? group)
    {
        if (group != null)
            runtimeProperty.reliveProperty.Remove(group);
    }

    public bool CanUltimate() => runtimeProperty.m_UltimateCharge >= StaticDB.UltimateCharge && !MainManager.UltimateLocked;

    // Never rises above the charge the ultimate needs; there is no lower bound.
    public void AddUltimate(float val)
    {
        // With 90 of a needed 100, a gain of 20 is cut to 10. A negative val passes through and
        // lowers the charge.
        val = Math.Min(val, StaticDB.UltimateCharge - runtimeProperty.m_UltimateCharge);
        runtimeProperty.m_UltimateCharge += val;
    }

    public void DrainUltimate() => runtimeProperty.m_UltimateCharge = 0f;

    // What additive passive effects put on, by skill row, so each take-back removes what its
    // own application added.
    [NonSerialized] private Dictionary<string, List<float>>? m_Passives;

    /// <summary>
    /// Only keeps the record; the caller changes the stat itself. Repeated applications of one row
    /// are stored separately.
    /// </summary>
    public void RememberPassive(string skillID, float value)
    {
        m_Passives ??= new Dictionary<string, List<float>>(StringComparer.Ordinal);
        if (!m_Passives.TryGetValue(skillID, out List<float>? applied))
            m_Passives[skillID] = applied = new List<float>();
        applied.Add(value);
    }

    // The latest amount applied for the row, if any; it is forgotten.
    public bool ForgetPassive(string skillID, out float value)
    {
        value = 0f;
        // The list stays in the dictionary after its last entry is taken, so an empty one also
        // counts as nothing to take back.
        if (m_Passives == null || !m_Passives.TryGetValue(skillID, out List<float>? applied) || applied.Count == 0)
            return false;
        // Last in, first out: after 5 and then 8, the first call gives 8 and the next gives 5.
        value = applied[^1];
        applied.RemoveAt(applied.Count - 1);
        return true;
    }

    /// <summary>
    /// A fighter at 0 HP with a revive group left is not dead. Hit results read this before
    /// CheckDeadEvent runs, so a hit that triggers a revival reports false.
    /// </summary>
    public bool CheckDead() => runtimeProperty.hp <= 0f && runtimeProperty.reliveProperty.Count == 0;

    /// <summary>
    /// Kills outright: revive groups are not consulted, and neither onHpChangeEvent nor
    /// onBeforeDeadEvent is raised.
    /// </summary>
    public void ToDead()
    {
        runtimeProperty.hp = 0f;
        RaiseDead();
    }

    /// <summary>
    /// Only refills HP; no revive group is spent and no key is recorded.
    /// </summary>
    public void Relive() => Hp = FinalMaxHp;

    public void Relive(float hp) => Hp = hp;

    private void RaiseDead()
    {
        // A throwing listener must not cut short the caller: a one-hit kill still has to raise the
        // attacker's compeleteAttackEvent and return the HP taken.
        try
        {
            deadEvent.Invoke(this);
        }
        catch (Exception ex)
        {
            Log.Error("dead event listener: " + ex);
        }
    }
}
