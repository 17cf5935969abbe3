/*
 * Applies the effects named in a list to one fighter's stat sheet. Start lets the base class bind
 * the sheet, adds the one-off effects and makes a first HP check; from then on the sheet's events
 * reach the overridden handlers, which call the base, test the list and leave the arithmetic to
 * GeniusEffects. GeniusLedger remembers what must outlast this handler, while the fields below
 * remember which temporary bonuses are on the sheet. The list and the tuning must be filled in
 * before Start, since the one-off effects are read only there.
 */
using S = SkillData.StatType;

// A genius handler with its own list of effects and their tuning. One-off effects (crit, revive,
// vampirism, block groups) go on the sheet once per run; the growths keep their totals with the
// sheet; the situational bonuses live with this handler and are taken back when it stops.
public class CustomGenius : ConditionHandler
{
    public List<GeniusType> genius = new();
    public float PowerDamageForHitupEnemyAddRatio = 0.2f;
    public float PowerDamageForDebuffEnemyAddRatio = 0.05f;
    public float PowerDamageForBleedEnemyAddRatio = 0.2f;
    public float addVampiricPR = 0.05f;
    public float addVampiricMul = 0.3f;
    public PropertyBlock defaultBlockGroup = new("defaultBlock", 0.4f, 0.2f, false);
    public PropertyBlock backBlockGroup = new("backBlock", 1f, 0.4f, true);
    public float addBleedBufferRatio = 0.3f;

    /// <summary>
    /// True while the low-HP dodge is on the sheet. The amount is a constant, so a flag is enough
    /// to undo it.
    /// </summary>
    [NonSerialized] public bool triggerDoddgeEffect;
    /// <summary>
    /// The exact vampiric chance added at low HP; 0 means none is in force.
    /// </summary>
    [NonSerialized] public float addVBValue;
    /// <summary>
    /// One amount per condition, so the three damage bonuses can overlap and each can be removed
    /// alone; 0 means not in force.
    /// </summary>
    [NonSerialized] public float tempPowerForHitValue, tempPowerForDebuffValue, tempPowerForBleedValue;

    // looked up on every hit: each key is written once
    private static readonly Dictionary<GeniusType, string> s_Keys = new();

    private static string Key(GeniusType type)
    {
        if (!s_Keys.TryGetValue(type, out string? key))
            s_Keys[type] = key = "CustomGenius." + type;
        return key;
    }

    public bool HaveGenius(GeniusType type) => genius.Contains(type);

    // The growths so far, as the sheet's ledger holds them.
    public float currentAddDodgeValue => Growth(GeniusType.AddDodgeOnHit);
    /// <summary>
    /// The total gained so far, not the limit. It is a fraction of base maximum HP: three kills
    /// give about 0.03.
    /// </summary>
    public float maxAddHpRatio => Growth(GeniusType.AddMaxHpWhenKill);
    public float addAttackRatio => Growth(GeniusType.AddDamageWhenCrit);
    public float addDamageWhenVapiricRatio => Growth(GeniusType.AddDamageWhenVapiric);

    /// <summary>
    /// Reads 0 before Start has bound a sheet and again after the handler is destroyed.
    /// </summary>
    private float Growth(GeniusType type) => m_Sheet == null ? 0f : GeniusLedger.Of(m_Sheet).Growth(Key(type));

    protected override void Start()
    {
        base.Start();
        GameProperty? p = m_Sheet;
        if (p == null)
            return;
        GeniusLedger ledger = GeniusLedger.Of(p);
        // The list is tested first because FirstTime records the key as it answers; asking for an
        // effect that is not listed would use up its single application.
        bool Once(GeniusType t) => HaveGenius(t) && ledger.FirstTime(Key(t));
        if (Once(GeniusType.AddGeniusCrit))
            p.AddCrit(GeniusEffects.GeniusCrit, GeniusEffects.GeniusCritChance, GeniusEffects.GeniusCritMul);
        if (Once(GeniusType.AddRelive))
            GeniusEffects.Relive(p, GeniusEffects.GeniusRelive);
        if (Once(GeniusType.AddVampiric))
        {
            // One ledger key covers both values. They are added before the LowHp call below, which
            // works from the chance the sheet has by then.
            p.AddRuntimeProperty(S.VampChance, addVampiricPR);
            p.AddRuntimeProperty(S.VampMultiplier, addVampiricMul);
        }
        if (Once(GeniusType.AddBlock))
            p.AddBlock(defaultBlockGroup);
        if (Once(GeniusType.BackBlock))
            p.AddBlock(backBlockGroup);
        // HP may already be low when the fighter comes back.
        LowHp(p);
    }

    private void LowHp(GameProperty p)
    {
        // Can be called on any HP change, since the flag and the stored amount stop a second
        // addition. With 100 maximum HP, dodge rises by 0.1 at 30 HP and falls back at 31.
        if (HaveGenius(GeniusType.LowHpAddDodge))
            GeniusEffects.LowHpAddDodge(p, ref triggerDoddgeEffect);
        if (HaveGenius(GeniusType.LowHpAddVampiric))
            GeniusEffects.LowHpAddVampiric(p, ref addVBValue);
    }

    public override void OnCharacterHpChange(GameProperty sheet)
    {
        base.OnCharacterHpChange(sheet);
        if (m_Sheet != null)
            LowHp(m_Sheet);
    }

    public override void OnCharacterBeHitEvent(AttackResult result)
    {
        base.OnCharacterBeHitEvent(result);
        // Adds 0.01 per hit until the recorded growth is above 0.1.
        if (m_Sheet != null && HaveGenius(GeniusType.AddDodgeOnHit))
            GeniusEffects.DodgeOnHit(m_Sheet, Key(GeniusType.AddDodgeOnHit));
    }

    public override void OnCharacterCompleteAttackEvent(AttackResult result)
    {
        base.OnCharacterCompleteAttackEvent(result);
        GameProperty? p = m_Sheet;
        if (p == null)
            return;
        // Each kill adds 1% of the base maximum HP, so a base of 500 gives 5 per kill whatever was
        // gained before.
        if (HaveGenius(GeniusType.AddMaxHpWhenKill))
            GeniusEffects.MaxHpWhenKill(p, Key(GeniusType.AddMaxHpWhenKill), result);
        // Crit and vampiric hits count under separate keys, each with its own 0.3 cap. A hit that
        // is both, with base damage 100, adds 1 twice.
        if (HaveGenius(GeniusType.AddDamageWhenCrit))
            GeniusEffects.DamageWhen(result.isCrit, p, Key(GeniusType.AddDamageWhenCrit));
        if (HaveGenius(GeniusType.AddDamageWhenVapiric))
            GeniusEffects.DamageWhen(result.isVam, p, Key(GeniusType.AddDamageWhenVapiric));
        if (HaveGenius(GeniusType.AttackAddBleedBuffToEnemy))
            GeniusEffects.Bleed(result, addBleedBufferRatio);
    }

    public override void OnBeforeAttackEvent(BeforeFightResult result)
    {
        base.OnBeforeAttackEvent(result);
        GameProperty? p = m_Sheet;
        GameProperty? d = result.defender;
        // Without a defender that has a machine no condition can be judged, so bonuses from the
        // previous defender stay as they are.
        if (p == null || d?.Machine == null)
            return;
        BaseProperty b = p.BaseProperty;
        // With base damage 100 the first attack on a target in this state adds 20, further ones
        // add nothing, and the first attack on a target in another state removes the 20.
        if (HaveGenius(GeniusType.PowerDamageForHitupEnemy))
            GeniusEffects.Situational(p, GeniusEffects.InState(d, typeof(EnemyHitupState)), b.damage * PowerDamageForHitupEnemyAddRatio,
                ref tempPowerForHitValue);
        // This damage bonus is scaled from maximum HP, not damage: a base of 1000 HP gives 50.
        if (HaveGenius(GeniusType.PowerDamageForDebuffEnemy))
            GeniusEffects.Situational(p, GeniusEffects.InState(d, typeof(EnemyDebuffState)), b.maxHp * PowerDamageForDebuffEnemyAddRatio,
                ref tempPowerForDebuffValue);
        if (HaveGenius(GeniusType.PowerDamageForBleedEnemy))
            GeniusEffects.Situational(p, d.OnBleedBuffer, b.damage * PowerDamageForBleedEnemyAddRatio, ref tempPowerForBleedValue);
    }

    public override void OnRuntimePropertyChangeEvent(S type)
    {
        base.OnRuntimePropertyChangeEvent(type);
        if (m_Sheet != null && HaveGenius(GeniusType.MustCritOnInvincible))
            GeniusEffects.CritOnInvincible(m_Sheet, type);
    }

    public override void OnPropertyCritMulChange(string critName)
    {
        base.OnPropertyCritMulChange(critName);
        if (m_Sheet != null && HaveGenius(GeniusType.AddAllCritMulRatio))
            GeniusEffects.CritMulRatio(m_Sheet, critName);
    }

    protected override void TakeBackSituational(GameProperty sheet)
    {
        // The base class calls this after removing its listeners, so these changes no longer come
        // back here as events.
        if (triggerDoddgeEffect)
            sheet.AddRuntimeProperty(S.DodgeChance, -GeniusEffects.LowHpDodge);
        triggerDoddgeEffect = false;
        // Subtracts the stored amounts instead of computing them again, as ratios or base values
        // may have changed since they were added.
        GeniusEffects.TakeBack(sheet, S.VampChance, ref addVBValue);
        GeniusEffects.TakeBack(sheet, S.Damage, ref tempPowerForHitValue);
        GeniusEffects.TakeBack(sheet, S.Damage, ref tempPowerForDebuffValue);
        GeniusEffects.TakeBack(sheet, S.Damage, ref tempPowerForBleedValue);
        if (HaveGenius(GeniusType.MustCritOnInvincible))
            sheet.RemoveCrit(sheet.GetCrit(GeniusEffects.InvincibleCrit));
    }
}
