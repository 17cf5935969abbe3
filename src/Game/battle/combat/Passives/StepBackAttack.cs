/*
 * Holds a one-shot damage bonus that is armed by the fighter's dodge event and spent by the
 * sheet's attack event. `Call` finds the machine and subscribes to both sources, and
 * `accumulativeDamage` doubles as the state: 0 means unarmed, anything else is the amount now on
 * the sheet.
 */
using Engine.Logging;

// A dodge puts the row's value on the player fighter's damage; the next weapon attack spends it.
// Further dodges before that attack add nothing.
public class StepBackAttack : InitiativeSkill
{
    [NonSerialized] public PlayerMachine? machine;
    [NonSerialized] public float accumulativeDamage;

    [NonSerialized] private Action<AttackResult>? m_OnAttack;
    [NonSerialized] private Action? m_OnDodge;
    [NonSerialized] private GameProperty? m_Listened;

    public override void Call(SkillBridge bridge)
    {
        StopListening();
        accumulativeDamage = 0f;
        base.Call(bridge);
        if (!m_Called)
            return;
        machine = bridge.caster!.Transform?.SceneObject.GetComponent<PlayerMachine>();
        // Also reached when the caster has no transform; nothing is subscribed yet, so there is
        // nothing to undo.
        if (machine == null)
        {
            Log.Error("not find machine!");
            m_Called = false;
            DespawnSkill();
            return;
        }
        m_OnAttack ??= OnCompleteAttack;
        m_OnDodge ??= OnDodge;
        m_Listened = bridge.caster;
        m_Listened.compeleteAttackEvent.AddListener(m_OnAttack);
        machine.OnDodgeEnterEvent.AddListener(m_OnDodge);
    }

    private void OnDodge()
    {
        if (accumulativeDamage != 0f || m_Listened == null)
            return;
        // Remembers the value as read at the dodge, so the attack removes the same amount even if
        // `GetValue` has changed since: 12 on, 12 off.
        accumulativeDamage = GetValue();
        m_Listened.AddRuntimeProperty(SkillData.StatType.Damage, accumulativeDamage);
    }

    private void OnCompleteAttack(AttackResult result)
    {
        if (!result.isAttack || accumulativeDamage == 0f || m_Listened == null)
            return;
        m_Listened.AddRuntimeProperty(SkillData.StatType.Damage, -accumulativeDamage);
        accumulativeDamage = 0f;
    }

    protected override void TakeBack()
    {
        if (m_Listened != null && accumulativeDamage != 0f)
            m_Listened.AddRuntimeProperty(SkillData.StatType.Damage, -accumulativeDamage);
        accumulativeDamage = 0f;
    }

    private void StopListening()
    {
        m_Listened?.compeleteAttackEvent.RemoveListener(m_OnAttack!);
        // The machine can be destroyed before this skill, so its event is touched only while it is
        // alive.
        if (machine != null && Engine.Scenes.EngineObject.Alive(machine))
            machine.OnDodgeEnterEvent.RemoveListener(m_OnDodge!);
        m_Listened = null;
        machine = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Retire();
        // Must follow `Retire`: it clears `m_Listened`, without which `TakeBack` cannot return the
        // bonus.
        StopListening();
    }
}
