using Engine.Scenes;

// A character module: two effects behind the switches `genius1` and `genius2`, fed by a handler.
public class RoleGeniusBase : Behaviour, IConditionEventModule
{
    [NonSerialized] public CharacterMachine? machine;
    public bool genius1;
    public bool genius2;

    protected GameProperty? Sheet => machine?.property;

    [NonSerialized] private Dictionary<string, string>? m_Keys;

    // Keys of this module's one-off effects and growths in the sheet's ledger; asked on every hit,
    // so each is built once.
    protected string Key(string effect)
    {
        m_Keys ??= new Dictionary<string, string>(StringComparer.Ordinal);
        if (!m_Keys.TryGetValue(effect, out string? key))
            m_Keys[effect] = key = GetType().Name + "." + effect;
        return key;
    }

    public virtual void OnInit(CharacterMachine machine) => this.machine = machine;

    public virtual void OnCharacterBeHitEvent(AttackResult result)
    {
    }

    public virtual void OnCharacterCompleteAttackEvent(AttackResult result)
    {
    }

    public virtual void OnCharacterHpChange(GameProperty sheet)
    {
    }

    public virtual void OnRegisterSkillEvent(SkillData data)
    {
    }

    public virtual void OnBeforeAttackEvent(BeforeFightResult result)
    {
    }

    public virtual void OnRuntimePropertyChangeEvent(SkillData.StatType type)
    {
    }

    // The handler stopped: take back what is in force only for the moment.
    public virtual void Stop()
    {
    }
}
