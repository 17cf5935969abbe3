// Extra dodge at low HP; a little more dodge with every hit taken.
public class Role1Genius : RoleGeniusBase
{
    [NonSerialized] public bool triggerDoddgeEffect;

    public float currentAddDodgeValue => Sheet == null ? 0f : GeniusLedger.Of(Sheet).Growth(Key("genius2"));

    public override void OnInit(CharacterMachine machine)
    {
        base.OnInit(machine);
        // Checks at once instead of waiting for an HP change: a fighter starting at 25 of 100 HP
        // gets its 0.1 dodge here.
        OnCharacterHpChange(machine.property);
    }

    public override void OnCharacterHpChange(GameProperty sheet)
    {
        if (genius1 && Sheet != null)
            GeniusEffects.LowHpAddDodge(Sheet, ref triggerDoddgeEffect);
    }

    public override void OnCharacterBeHitEvent(AttackResult result)
    {
        // Stop does not undo this growth; the ledger keeps its count with the sheet.
        if (genius2 && Sheet != null)
            GeniusEffects.DodgeOnHit(Sheet, Key("genius2"));
    }

    public override void Stop()
    {
        // Subtracts only if the bonus is in force; clearing the flag keeps a second Stop from
        // subtracting again.
        if (triggerDoddgeEffect && Sheet != null)
            Sheet.AddRuntimeProperty(SkillData.StatType.DodgeChance, -GeniusEffects.LowHpDodge);
        triggerDoddgeEffect = false;
    }
}
