using Engine.Randomness;
using S = SkillData.StatType;

// The effects shared by CustomGenius and the character modules, each on one sheet. A growth is
// checked against its cap before each step, so the last step may pass the cap by one.
public static class GeniusEffects
{
    public const float LowHpRatio = 0.3f;
    public const float LowHpDodge = 0.1f;
    public const float DodgeStep = 0.01f, DodgeCap = 0.1f;
    public const float KillHpStep = 0.01f, KillHpCap = 0.2f;
    public const float DamageStep = 0.01f, DamageCap = 0.3f;
    public const string GeniusCrit = "Genius Crit", InvincibleCrit = "Genius Invincible Crit", GeniusRelive = "Genius Relive";
    // The genius crits' chances read as fractions, like every other genius chance; crit chances sit
    // on the sheet's percent scale, so one in ten. A "must crit" while invincible is certain: its
    // chance is above the crit draw's top, which a chance of exactly 100 still misses.
    public const float GeniusCritChance = 10f, InvincibleCritChance = 101f;
    public const float GeniusCritMul = 2f, InvincibleCritMul = 3f;

    private static float HpRatio(GameProperty p) => p.FinalMaxHp > 0f ? p.Hp / p.FinalMaxHp : 0f;

    public static void LowHpAddDodge(GameProperty p, ref bool active)
    {
        float ratio = HpRatio(p);
        if (!active && ratio <= LowHpRatio)
        {
            p.AddRuntimeProperty(S.DodgeChance, LowHpDodge);
            active = true;
        }
        else if (active && ratio > LowHpRatio)
        {
            p.AddRuntimeProperty(S.DodgeChance, -LowHpDodge);
            active = false;
        }
    }

    // Doubles the vampiric chance at low HP; a fighter without any has nothing to double.
    public static void LowHpAddVampiric(GameProperty p, ref float bonus)
    {
        float ratio = HpRatio(p);
        if (bonus != 0f && ratio > LowHpRatio)
        {
            p.AddRuntimeProperty(S.VampChance, -bonus);
            bonus = 0f;
        }
        else if (bonus == 0f && ratio <= LowHpRatio && p.FinalVampiricPR != 0f)
        {
            bonus = p.FinalVampiricPR;
            p.AddRuntimeProperty(S.VampChance, bonus);
        }
    }

    // Adds `step` of stat to the sheet while the growth under `key` is within `cap`.
    public static void Grow(GameProperty p, string key, S stat, float amount, float step, float cap)
    {
        GeniusLedger ledger = GeniusLedger.Of(p);
        if (ledger.Growth(key) > cap)
            return;
        p.AddRuntimeProperty(stat, amount);
        ledger.Grow(key, step);
    }

    public static void DodgeOnHit(GameProperty p, string key) => Grow(p, key, S.DodgeChance, DodgeStep, DodgeStep, DodgeCap);

    public static void MaxHpWhenKill(GameProperty p, string key, AttackResult r)
    {
        if (r.defenderDead)
            Grow(p, key, S.MaxHp, p.BaseProperty.maxHp * KillHpStep, KillHpStep, KillHpCap);
    }

    public static void DamageWhen(bool happened, GameProperty p, string key)
    {
        if (happened)
            Grow(p, key, S.Damage, p.BaseProperty.damage * DamageStep, DamageStep, DamageCap);
    }

    // A damage bonus in force while the defenders struck meet the condition; added or removed
    // before the hit reads the attacker's damage, so it counts for that very hit.
    public static void Situational(GameProperty p, bool condition, float amount, ref float bonus)
    {
        if (condition)
        {
            if (bonus == 0f)
            {
                bonus = amount;
                p.AddRuntimeProperty(S.Damage, bonus);
            }
        }
        else if (bonus != 0f)
        {
            p.AddRuntimeProperty(S.Damage, -bonus);
            bonus = 0f;
        }
    }

    public static void TakeBack(GameProperty p, S stat, ref float bonus)
    {
        if (bonus != 0f)
            p.AddRuntimeProperty(stat, -bonus);
        bonus = 0f;
    }

    public static bool InState(GameProperty? defender, Type state) =>
        defender?.Machine is { } m && m.IsCurrentState(state);

    public static void CritOnInvincible(GameProperty p, S type)
    {
        if (type != S.Invincible)
            return;
        if (p.FinalInvincible)
            p.AddCrit(InvincibleCrit, InvincibleCritChance, InvincibleCritMul);
        else
            p.RemoveCrit(p.GetCrit(InvincibleCrit));
    }

    public static void CritMulRatio(GameProperty p, string critName)
    {
        if (p.GetCrit(critName) is { } group)
            group.critMul += 1f;
    }

    public static void Bleed(AttackResult r, float chance)
    {
        if (r.defenderDead || r.defender == null)
            return;
        if (Rng.Shared.Range(0f, 1f) <= chance)
            r.defender.AddBleedBuffEffect();
    }

    // A revive at 1 HP; none once the run has used that key.
    public static void Relive(GameProperty p, string key) => p.AddReliveGroup(key, key, 1f, false);
}
