/*
 * Builds a stepped damage bonus on the caster's sheet by listening to that sheet's attack and hit
 * events. `Call` subscribes and fixes the step and the ceiling, the two handlers move
 * `accumulativeDamage` and the sheet by the same amount, and `SkillUpdate` only keeps the effect
 * at the caster's position. The handlers and `TakeBack` rely on `accumulativeDamage` being what
 * this skill has on the sheet, so a change to one needs the same change to the other.
 */
using Engine.Logging;
using Engine.Particles;

// Damage grows by a tenth of the row's value with each weapon attack (dodged ones too), up to the
// value; a hit that is not a miss takes all of it back.
public class FightMaster : InitiativeSkill
{
    public ParticleSystem? mainParticle;
    [NonSerialized] public SkillBridge skillBridge;
    [NonSerialized] public float maxDamage;
    [NonSerialized] public float perAddDamage;
    [NonSerialized] public float accumulativeDamage;

    [NonSerialized] private Action<AttackResult>? m_OnAttack, m_OnHit;
    [NonSerialized] private GameProperty? m_Listened;

    public override void Call(SkillBridge bridge)
    {
        // A repeated call drops the old subscriptions first, or the handlers would answer each
        // event twice.
        StopListening();
        accumulativeDamage = 0f;
        base.Call(bridge);
        if (!m_Called)
            return;
        mainParticle?.Play();
        skillBridge = bridge;
        m_OnAttack ??= OnCompleteAttack;
        m_OnHit ??= OnBeHit;
        m_Listened = bridge.caster!;
        m_Listened.compeleteAttackEvent.AddListener(m_OnAttack);
        m_Listened.beHitEvent.AddListener(m_OnHit);
        // Read once per call, so later changes of the row's value move neither number: a value of
        // 25 gives steps of 2.5.
        maxDamage = GetValue();
        perAddDamage = maxDamage * 0.1f;
    }

    private void OnCompleteAttack(AttackResult result)
    {
        if (!result.isAttack || accumulativeDamage > maxDamage || m_Listened == null)
            return;
        if (accumulativeDamage == 0f)
            mainParticle?.Play();
        float a = accumulativeDamage + perAddDamage;
        float step;
        // The last step is cut to land exactly on the ceiling. At 25 of 25 the sum is 27.5, the
        // step becomes 0 and the sheet is left alone.
        if (a > maxDamage)
        {
            step = maxDamage - accumulativeDamage;
            accumulativeDamage = maxDamage;
        }
        else
        {
            step = perAddDamage;
            accumulativeDamage = a;
        }
        if (step != 0f)
            m_Listened.AddRuntimeProperty(SkillData.StatType.Damage, step);
    }

    private void OnBeHit(AttackResult result)
    {
        if (result.isMiss || m_Listened == null)
            return;
        m_Listened.AddRuntimeProperty(SkillData.StatType.Damage, -accumulativeDamage);
        accumulativeDamage = 0f;
        mainParticle?.Stop();
    }

    protected override void SkillUpdate()
    {
        if (skillBridge.caster?.Transform is not { } at)
        {
            Log.Error("target is null");
            SkillSystem.current.DespawnSkill(Transform);
            return;
        }
        Transform.Position = at.Position;
    }

    protected override void TakeBack()
    {
        if (m_Listened != null && accumulativeDamage != 0f)
            m_Listened.AddRuntimeProperty(SkillData.StatType.Damage, -accumulativeDamage);
        accumulativeDamage = 0f;
    }

    private void StopListening()
    {
        if (m_Listened != null)
        {
            m_Listened.compeleteAttackEvent.RemoveListener(m_OnAttack!);
            m_Listened.beHitEvent.RemoveListener(m_OnHit!);
        }
        m_Listened = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A deactivation outside the skill system still gives the bonus back.
        Retire();
        // Comes last because it clears `m_Listened`, which `TakeBack` needs to reach the sheet.
        StopListening();
    }
}
