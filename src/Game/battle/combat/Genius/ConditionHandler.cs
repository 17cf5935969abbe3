using Engine.Logging;
using Engine.Scenes;

// Listens to its fighter's stat sheet from the fighter's first frame and forwards each event to
// its character modules; CustomGenius adds effects of its own. Stops listening when destroyed and
// then takes back its situational bonuses (those in force because of HP or the last defender),
// so the next fighter of the same sheet evaluates them anew; lasting effects stay on the sheet.
public class ConditionHandler : Behaviour
{
    public CharacterMachine? machine;
    public List<RoleGeniusBase> eventModules = new();

    [NonSerialized] protected GameProperty? m_Sheet;
    [NonSerialized] private Action<BeforeFightResult>? m_Before;
    [NonSerialized] private Action<GameProperty>? m_Hp;
    [NonSerialized] private Action<AttackResult>? m_BeHit, m_Complete;
    [NonSerialized] private Action<SkillData.StatType>? m_Stat;
    [NonSerialized] private Action<string>? m_CritMul;

    public GameProperty? Sheet => m_Sheet;

    protected override void Start()
    {
        machine ??= GetComponentInParent<CharacterMachine>();
        if (machine == null)
        {
            Log.Error("genius handler '" + Name + "' has no fighter; its effects are off");
            return;
        }
        m_Sheet = machine.property;
        m_Before ??= r => OnBeforeAttackEvent(r);
        m_Hp ??= s => OnCharacterHpChange(s);
        m_BeHit ??= r => OnCharacterBeHitEvent(r);
        m_Complete ??= r => OnCharacterCompleteAttackEvent(r);
        m_Stat ??= t => OnRuntimePropertyChangeEvent(t);
        m_CritMul ??= n => OnPropertyCritMulChange(n);
        m_Sheet.beforeAttackEvent.AddListener(m_Before);
        m_Sheet.onHpChangeEvent.AddListener(m_Hp);
        m_Sheet.beHitEvent.AddListener(m_BeHit);
        m_Sheet.compeleteAttackEvent.AddListener(m_Complete);
        m_Sheet.onRuntimePropertyChagneEvent.AddListener(m_Stat);
        m_Sheet.onCritMulValueChangeEvent.AddListener(m_CritMul);
        foreach (RoleGeniusBase module in eventModules)
            module?.OnInit(machine);
    }

    protected override void OnDestroy()
    {
        if (m_Sheet == null)
            return;
        m_Sheet.beforeAttackEvent.RemoveListener(m_Before!);
        m_Sheet.onHpChangeEvent.RemoveListener(m_Hp!);
        m_Sheet.beHitEvent.RemoveListener(m_BeHit!);
        m_Sheet.compeleteAttackEvent.RemoveListener(m_Complete!);
        m_Sheet.onRuntimePropertyChagneEvent.RemoveListener(m_Stat!);
        m_Sheet.onCritMulValueChangeEvent.RemoveListener(m_CritMul!);
        try
        {
            TakeBackSituational(m_Sheet);
            foreach (RoleGeniusBase module in eventModules)
                module?.Stop();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "genius take-back on '" + Name + "'");
        }
        m_Sheet = null;
    }

    protected virtual void TakeBackSituational(GameProperty sheet)
    {
    }

    public virtual void OnPropertyCritMulChange(string critName)
    {
    }

    public virtual void OnRuntimePropertyChangeEvent(SkillData.StatType type)
    {
        foreach (RoleGeniusBase module in eventModules)
            module?.OnRuntimePropertyChangeEvent(type);
    }

    public virtual void OnBeforeAttackEvent(BeforeFightResult result)
    {
        foreach (RoleGeniusBase module in eventModules)
            module?.OnBeforeAttackEvent(result);
    }

    // No sheet event raises it; kept for modules that react to a newly registered skill.
    public virtual void OnRegisterSkillEvent(SkillData data)
    {
        foreach (RoleGeniusBase module in eventModules)
            module?.OnRegisterSkillEvent(data);
    }

    public virtual void OnCharacterHpChange(GameProperty sheet)
    {
        foreach (RoleGeniusBase module in eventModules)
            module?.OnCharacterHpChange(sheet);
    }

    public virtual void OnCharacterBeHitEvent(AttackResult result)
    {
        foreach (RoleGeniusBase module in eventModules)
            module?.OnCharacterBeHitEvent(result);
    }

    public virtual void OnCharacterCompleteAttackEvent(AttackResult result)
    {
        foreach (RoleGeniusBase module in eventModules)
            module?.OnCharacterCompleteAttackEvent(result);
    }
}
