// One revive per run at 1 HP; doubled vampirism at low HP.
public class Role4Genius : RoleGeniusBase
{
    public const string reliveName = "FightBloodyBattle";
    [NonSerialized] public float addVBValue;

    public override void OnInit(CharacterMachine machine)
    {
        base.OnInit(machine);
        // The ledger key limits this to once per sheet, so a returning fighter does not register
        // the revive again.
        if (genius1 && GeniusLedger.Of(machine.property).FirstTime(Key("genius1")))
            GeniusEffects.Relive(machine.property, reliveName);
        // HP may already be low when the module starts.
        OnCharacterHpChange(machine.property);
    }

    public override void OnCharacterHpChange(GameProperty sheet)
    {
        if (genius2 && Sheet != null)
            GeniusEffects.LowHpAddVampiric(Sheet, ref addVBValue);
    }

    public override void Stop()
    {
        // Removes the amount stored when the bonus was added, not the present chance.
        if (Sheet != null)
            GeniusEffects.TakeBack(Sheet, SkillData.StatType.VampChance, ref addVBValue);
    }
}
