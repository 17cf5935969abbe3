using Engine.Logging;
using Engine.Particles;

// Damage grows as HP falls: the bonus is the lost share of HP times the final damage, recomputed
// whenever HP has moved since the call.
public class BloodlustSkill : InitiativeSkill
{
    public ParticleSystem? mainParticle;
    [NonSerialized] public SkillBridge skillBridge;
    [NonSerialized] public GameProperty? currentProperty;
    [NonSerialized] public float accumulativeDamage;
    [NonSerialized] public float lastPropertyHp;

    public override void Call(SkillBridge bridge)
    {
        TakeBack();
        base.Call(bridge);
        if (!m_Called)
            return;
        mainParticle?.Play();
        skillBridge = bridge;
        currentProperty = bridge.caster;
        accumulativeDamage = 0f;
        AddBonus();
        lastPropertyHp = currentProperty!.Hp;
    }

    private void AddBonus()
    {
        GameProperty p = currentProperty!;
        float max = p.FinalMaxHp;
        accumulativeDamage = max > 0f ? (1f - p.Hp / max) * p.FinalDamage : 0f;
        p.AddRuntimeProperty(SkillData.StatType.Damage, accumulativeDamage);
    }

    protected override void SkillUpdate()
    {
        if (currentProperty?.Transform is not { } at)
        {
            Log.Error("target is null");
            SkillSystem.current.DespawnSkill(Transform);
            return;
        }
        Transform.Position = at.Position;
        // The bonus is part of the final damage it is computed from, so it comes off first.
        if (currentProperty.Hp != lastPropertyHp)
        {
            currentProperty.AddRuntimeProperty(SkillData.StatType.Damage, -accumulativeDamage);
            AddBonus();
        }
    }

    protected override void TakeBack()
    {
        if (currentProperty == null)
            return;
        lastPropertyHp = float.MinValue;
        currentProperty.AddRuntimeProperty(SkillData.StatType.Damage, -accumulativeDamage);
        currentProperty = null;
        accumulativeDamage = 0f;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Retire();
    }
}
