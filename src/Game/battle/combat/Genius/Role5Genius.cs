// More damage against a stunned enemy, a share of the base maximum HP; more maximum HP per kill.
public class Role5Genius : RoleGeniusBase
{
    public float genius1DamageRatio = 0.05f;
    [NonSerialized] public float tempAddDamageValue;

    /// <summary>
    /// Stays readable without a sheet, as 0.
    /// </summary>
    public float maxAddHpRatio => Sheet == null ? 0f : GeniusLedger.Of(Sheet).Growth(Key("genius2"));

    public override void OnBeforeAttackEvent(BeforeFightResult result)
    {
        // Leaving early keeps the present bonus; only an attack on a defender with a machine
        // re-evaluates it.
        if (!genius1 || Sheet is not { } p || result.defender?.Machine == null)
            return;
        // Scaled from base maximum HP, so 1000 HP gives 50 extra damage.
        GeniusEffects.Situational(p, GeniusEffects.InState(result.defender, typeof(EnemyDebuffState)), p.BaseProperty.maxHp * genius1DamageRatio,
            ref tempAddDamageValue);
    }

    public override void OnCharacterCompleteAttackEvent(AttackResult result)
    {
        if (genius2 && Sheet != null)
            GeniusEffects.MaxHpWhenKill(Sheet, Key("genius2"), result);
    }

    public override void Stop()
    {
        // Only the damage bonus is taken back; the HP gained from kills stays on the sheet.
        if (Sheet != null)
            GeniusEffects.TakeBack(Sheet, SkillData.StatType.Damage, ref tempAddDamageValue);
    }
}
