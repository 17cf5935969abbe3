// A crit group of its own; more maximum HP with every kill.
public class Role2Genius : RoleGeniusBase
{
    /// <summary>
    /// The fraction gained so far, not the cap.
    /// </summary>
    public float maxAddHpRatio => Sheet == null ? 0f : GeniusLedger.Of(Sheet).Growth(Key("genius2"));

    public override void OnInit(CharacterMachine machine)
    {
        base.OnInit(machine);
        // The switch is tested first, so a module with genius1 off does not use up the key.
        if (genius1 && GeniusLedger.Of(machine.property).FirstTime(Key("genius1")))
            machine.property.AddCrit(GeniusEffects.GeniusCrit, GeniusEffects.GeniusCritChance, GeniusEffects.GeniusCritMul);
    }

    public override void OnCharacterCompleteAttackEvent(AttackResult result)
    {
        // Only a hit that kills the defender counts; each adds 1% of base maximum HP.
        if (genius2 && Sheet != null)
            GeniusEffects.MaxHpWhenKill(Sheet, Key("genius2"), result);
    }
}
