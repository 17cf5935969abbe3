// More damage against a knocked-up enemy; a sure crit group while invincible, always on.
public class Role3Genius : RoleGeniusBase
{
    public float genius1DamageRatio = 0.2f;
    [NonSerialized] public float tempAddDamageValue;

    public override void OnBeforeAttackEvent(BeforeFightResult result)
    {
        // With no defender machine to judge, a bonus already in force is left alone.
        if (!genius1 || Sheet is not { } p || result.defender?.Machine == null)
            return;
        // Base damage 100 gives 20, added once and held until an attack on a defender in another
        // state.
        GeniusEffects.Situational(p, GeniusEffects.InState(result.defender, typeof(EnemyHitupState)), p.BaseProperty.damage * genius1DamageRatio,
            ref tempAddDamageValue);
    }

    public override void OnRuntimePropertyChangeEvent(SkillData.StatType type)
    {
        if (Sheet != null)
            GeniusEffects.CritOnInvincible(Sheet, type);
    }

    public override void Stop()
    {
        if (Sheet is not { } p)
            return;
        GeniusEffects.TakeBack(p, SkillData.StatType.Damage, ref tempAddDamageValue);
        // Done whatever the switches say, because the invincible crit is added without testing
        // them.
        p.RemoveCrit(p.GetCrit(GeniusEffects.InvincibleCrit));
    }
}
