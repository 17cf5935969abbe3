using System.Numerics;
using Engine.Logging;
using Engine.Randomness;
using Engine.Scenes;

// The hit rules: a weapon hit (BeAttacked) or a skill hit (SkillAttack) on this sheet as the
// defender, then death or revival. Each hit runs inside a guard: any exception, a listener's
// included, is logged, ends the hit (events not yet raised stay unraised) and the hit returns 0.
// Draws come from the shared generator: fractions (one-hit kill, dodge, block) in [0, 1],
// percentages (crit, vampirism) in [0, 100], both ends included.
public partial class GameProperty
{
    public const string ReviveSkillID = "6050";
    public const string ReviveParticleName = "fuhuo_FX";

    private const string NotBound = "角色尚未初始化，无法执行攻击操作";

    public struct ArmorResult
    {
        public float armorDamage;
        public float subDamage;

        public ArmorResult(float armorDamage, float subDamage)
        {
            this.armorDamage = armorDamage;
            this.subDamage = subDamage;
        }
    }

    private bool Bound => machine != null && EngineObject.Alive(machine);

    // A weapon hit from the fighter behind attacker; the HP this sheet lost (its whole HP for a
    // one-hit kill).
    public float BeAttacked(IProperty attacker)
    {
        try
        {
            return WeaponHit(attacker);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "BeAttacked on " + orginID);
            return 0f;
        }
    }

    public float SkillAttack(SkillBridge bridge, float damage)
    {
        try
        {
            return SkillHit(bridge, damage);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "SkillAttack on " + orginID);
            return 0f;
        }
    }

    public float SkillAttack(GameProperty attacker, float damage) =>
        SkillAttack(new SkillBridge(attacker, this, null, null, 1), damage);

    private float WeaponHit(IProperty attacker)
    {
        if (!Bound)
        {
            Log.Warning(NotBound);
            return 0f;
        }
        GameProperty a = attacker.GetProperty();
        var fight = new BeforeFightResult(a, this, true);
        a.beforeAttackEvent.Invoke(fight);

        if (runtimeProperty.invincible)
        {
            var shrugged = new AttackResult(a, this, 0f, CheckDead(), null, null, 0f, false, false, false, 0f, false, false);
            beHitEvent.Invoke(shrugged);
            CheckDeadEvent(shrugged);
            a.compeleteAttackEvent.Invoke(shrugged);
            return 0f;
        }

        if (!baseProperty.blockOTK)
        {
            float r = Rng.Shared.Range(0f, 1f);
            float chance = a.runtimeProperty.InstantKillChance;
            // A chance of 0 never kills, even on a draw of exactly 0.
            if (chance > 0f && r <= chance)
            {
                float before = Hp;
                Hp -= Hp;
                var killed = new AttackResult(a, this, before, CheckDead(), null, null, 0f, false, true, false, 0f, false, false);
                beHitEvent.Invoke(killed);
                CheckDeadEvent(killed);
                a.compeleteAttackEvent.Invoke(killed);
                return before;
            }
        }

        bool miss = Rng.Shared.Range(0f, 1f) < runtimeProperty.dodgePR;
        float damage = 0f, hpLost = 0f, critValue = 0f, heal = 0f;
        bool blocked = false, bleeding = false, vampiric = false;
        PropertyCrit? crit = null;
        if (!miss)
        {
            float d = a.FinalDamage;
            d = TypeBonus(a, d);
            blocked = CheckBlock(fight, ref d);
            if (OnBleedBuffer)
            {
                d += d * bleedBuffeAddDmgRatio;
                bleeding = true;
            }
            List<PropertyCrit> crits = a.runtimeProperty.critProperty;
            for (int i = 0; i < crits.Count; i++)
            {
                if (Rng.Shared.Range(0f, 100f) < crits[i].critPR)
                {
                    d += d * crits[i].critMul;
                    critValue = d;
                    crit = crits[i];
                    break;
                }
            }
            d *= 1f - FinalReduceInjury;
            ArmorResult armour = SubArmor(d);
            hpLost = Math.Max(0f, armour.subDamage);
            Hp -= hpLost;
            damage = armour.armorDamage + hpLost;
            if (Rng.Shared.Range(0f, 100f) < a.runtimeProperty.vampiricPR)
            {
                heal = a.FinalMaxHp * a.runtimeProperty.vampiricMul;
                a.ResumeHP(heal);
                vampiric = true;
            }
        }

        var result = new AttackResult(a, this, damage, CheckDead(), null, crit, critValue, miss, false, vampiric, heal, blocked, bleeding);
        beHitEvent.Invoke(result);
        a.compeleteAttackEvent.Invoke(result);
        CheckDeadEvent(result);
        return hpLost;
    }

    // Damage against an enemy grows by the attacker's bonus for the enemy's kinds; damage from an
    // enemy shrinks by this sheet's resistance to them.
    private float TypeBonus(GameProperty a, float d)
    {
        if (machine is EnemyMachineBase { m_Data: { } mob })
        {
            float s = a.runtimeProperty.GetStatValue(DamageTo(mob.MobKind)) + a.runtimeProperty.GetStatValue(DamageTo(mob.MobArchKind));
            return d + s * d;
        }
        if (a.Machine is EnemyMachineBase { m_Data: { } enemy })
        {
            float s = runtimeProperty.GetStatValue(DamageResist(enemy.MobKind)) + runtimeProperty.GetStatValue(DamageResist(enemy.MobArchKind));
            return d - s * d;
        }
        return d;
    }

    private static SkillData.StatType DamageTo(MobData.MobType type) => type switch
    {
        MobData.MobType.Lt => SkillData.StatType.DamageToLt,
        MobData.MobType.Boss => SkillData.StatType.DamageToBoss,
        _ => SkillData.StatType.DamageToNormal,
    };

    private static SkillData.StatType DamageTo(MobData.MobArchType type) => type switch
    {
        MobData.MobArchType.Archer => SkillData.StatType.DamageToArcher,
        MobData.MobArchType.Blaster => SkillData.StatType.DamageToBlaster,
        MobData.MobArchType.Giant => SkillData.StatType.DamageToGiant,
        _ => SkillData.StatType.DamageToHorde,
    };

    private static SkillData.StatType DamageResist(MobData.MobType type) => type switch
    {
        MobData.MobType.Lt => SkillData.StatType.DamageResistLt,
        MobData.MobType.Boss => SkillData.StatType.DamageResistBoss,
        _ => SkillData.StatType.DamageResistNormal,
    };

    private static SkillData.StatType DamageResist(MobData.MobArchType type) => type switch
    {
        MobData.MobArchType.Archer => SkillData.StatType.DamageResistArcher,
        MobData.MobArchType.Blaster => SkillData.StatType.DamageResistBlaster,
        MobData.MobArchType.Giant => SkillData.StatType.DamageResistGiant,
        _ => SkillData.StatType.DamageResistHorde,
    };

    private float SkillHit(SkillBridge bridge, float damage)
    {
        if (!Bound)
        {
            Log.Warning(NotBound);
            return 0f;
        }
        GameProperty? c = bridge.caster;
        var fight = new BeforeFightResult(c, this, false);
        if (runtimeProperty.invincible)
        {
            var shrugged = new AttackResult(c, this, 0f, CheckDead(), bridge.m_SkillData, null, 0f, false, false, false, 0f, false, false);
            beHitEvent.Invoke(shrugged);
            c?.compeleteAttackEvent.Invoke(shrugged);
            CheckDeadEvent(shrugged);
            return 0f;
        }

        // The reduction comes off as a flat amount here, not as the weapon hit's factor.
        float d = Math.Max(0f, damage - FinalReduceInjury);
        bool blocked = CheckBlock(fight, ref d);
        bool miss = Rng.Shared.Range(0f, 1f) < runtimeProperty.dodgePR;
        float dealt = 0f, hpLost = 0f;
        bool bleeding = false;
        if (!miss)
        {
            if (OnBleedBuffer)
            {
                d += d * bleedBuffeAddDmgRatio;
                bleeding = true;
            }
            ArmorResult armour = SubArmor(d);
            hpLost = Math.Max(0f, armour.subDamage);
            Hp -= hpLost;
            dealt = armour.armorDamage + hpLost;
        }
        var result = new AttackResult(c, this, dealt, CheckDead(), bridge.m_SkillData, null, 0f, miss, false, false, 0f, blocked, bleeding);
        beHitEvent.Invoke(result);
        c?.compeleteAttackEvent.Invoke(result);
        CheckDeadEvent(result);
        return hpLost;
    }

    // The first of this sheet's block groups (largest factor first) that blocks changes the damage.
    public bool CheckBlock(BeforeFightResult fight, ref float damage)
    {
        List<PropertyBlock> blocks = runtimeProperty.blockProperty;
        for (int i = 0; i < blocks.Count; i++)
        {
            if (blocks[i].TryBlock(fight, ref damage))
                return true;
        }
        return false;
    }

    // Armour takes the damage first; a negative value leaves it untouched and unannounced. The
    // event carries the armour right after the subtraction, negative when the hit was larger.
    public ArmorResult SubArmor(float value)
    {
        if (value < 0f)
            return new ArmorResult(0f, value);
        float before = runtimeProperty.armor;
        runtimeProperty.armor -= value;
        armorChangeEvent.Invoke(runtimeProperty.armor);
        if (runtimeProperty.armor < 0f)
        {
            float overflow = -runtimeProperty.armor;
            runtimeProperty.armor = 0f;
            return new ArmorResult(before, overflow);
        }
        return new ArmorResult(value, 0f);
    }

    // Heals (or lowers) HP and answers the change applied; the event carries the amount asked for.
    public float ResumeHP(float value)
    {
        float applied = Hp + value > FinalMaxHp ? FinalMaxHp - Hp : value;
        Hp += applied;
        resumeHPEvent.Invoke(value);
        return applied;
    }

    public bool OnBleedBuffer => Engine.Timing.Time.GameTime - runtimeProperty.lastBleedBufferTime <= bleedBuffeTime;

    // A bleed is never refreshed: a fighter already bleeding keeps its first stamp.
    public void AddBleedBuffEffect()
    {
        if (OnBleedBuffer)
            return;
        runtimeProperty.lastBleedBufferTime = Engine.Timing.Time.GameTime;
        ParticleSystemManager.FindInstance()?.PlayParticle(bleedParticleName, this, bleedBuffeTime);
    }

    // Death or revival after a hit that left HP at 0 or below (also when it already was).
    public void CheckDeadEvent(AttackResult last)
    {
        if (runtimeProperty.hp > 0f)
            return;
        onBeforeDeadEvent.Invoke(last);
        if (last.attacker?.Machine is PlayerMachine)
            last.attacker.AddUltimate(StaticDB.UltimateChargePerKill);
        List<PropertyRelive> groups = runtimeProperty.reliveProperty;
        if (groups.Count == 0)
        {
            RaiseDead();
            return;
        }
        PropertyRelive g = groups[0];
        Hp = g.useRatio ? FinalMaxHp * g.hpRatio : g.hpRatio;
        GameMachine? self = Machine;
        Vector3 at = self != null ? self.Transform.Position : transform?.Position ?? Vector3.Zero;
        // A missing revive row is a content fault: the revival still completes, without its skill.
        if (!SkillDB.TryGet(ReviveSkillID, out SkillData? reviveSkill))
            Log.Error("The revive skill " + ReviveSkillID + " is not in the skill table");
        else if (self != null)
            SkillSystem.current.CallSkill(reviveSkill, 1, self, self, at, Quaternion.Identity, null, false, null);
        RuntimeModelInfo.blockSkillHistory.Add(g.skillID);
        if (transform != null)
            LabelRender.SpawnTextLabel(g.groupName, transform, 1f);
        ParticleSystemManager.FindInstance()?.PlayParticle(ReviveParticleName, at, Quaternion.Identity, self?.facingLeft ?? false, 0f, 10f);
        groups.RemoveAt(0);
    }
}
