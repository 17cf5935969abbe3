// A signature crit group; more damage per crit; every crit group set from now on hits one
// harder, always on. It listens to the sheet itself (the handler keeps crit changes to itself)
// and stops with the handler, so a returning fighter never leaves an old listener behind.
public class Role6Genius : RoleGeniusBase
{
    public const string SignatureCrit = "SignatureCrit";

    [NonSerialized] private GameProperty? m_Listened;
    [NonSerialized] private Action<string>? m_OnCritMul;

    public float addAttackRatio => Sheet == null ? 0f : GeniusLedger.Of(Sheet).Growth(Key("genius2"));

    public override void OnInit(CharacterMachine machine)
    {
        base.OnInit(machine);
        Stop();
        m_OnCritMul ??= OnCritMulChange;
        m_Listened = machine.property;
        m_Listened.onCritMulValueChangeEvent.AddListener(m_OnCritMul);
        if (genius1 && GeniusLedger.Of(m_Listened).FirstTime(Key("genius1")))
            m_Listened.AddCrit(SignatureCrit, GeniusEffects.GeniusCritChance, GeniusEffects.GeniusCritMul);
    }

    private void OnCritMulChange(string critName)
    {
        if (m_Listened != null)
            GeniusEffects.CritMulRatio(m_Listened, critName);
    }

    public override void OnCharacterCompleteAttackEvent(AttackResult result)
    {
        if (genius2 && Sheet != null)
            GeniusEffects.DamageWhen(result.isCrit, Sheet, Key("genius2"));
    }

    public override void Stop()
    {
        if (m_Listened != null && m_OnCritMul != null)
            m_Listened.onCritMulValueChangeEvent.RemoveListener(m_OnCritMul);
        m_Listened = null;
    }
}
