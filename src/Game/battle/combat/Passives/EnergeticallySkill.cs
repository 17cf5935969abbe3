using Engine.Logging;
using Engine.Particles;

// The row's value on the caster's damage while its HP is full; it comes off as soon as HP drops.
public class EnergeticallySkill : InitiativeSkill
{
    public ParticleSystem? mainParticle;
    [NonSerialized] public SkillBridge skillBridge;
    [NonSerialized] public GameProperty? currentProperty;
    [NonSerialized] public float accumulativeDamage;

    public override void Call(SkillBridge bridge)
    {
        TakeBack();
        base.Call(bridge);
        if (!m_Called)
            return;
        skillBridge = bridge;
        currentProperty = bridge.caster;
    }

    protected override void SkillUpdate()
    {
        if (currentProperty?.Transform is not { } at || !Engine.Scenes.EngineObject.Alive(at))
        {
            Log.Error("target is null");
            SkillSystem.current.DespawnSkill(Transform);
            return;
        }
        Transform.Position = at.Position;
        if (currentProperty.Hp != currentProperty.FinalMaxHp)
        {
            if (accumulativeDamage != 0f)
                RemoveBonus();
        }
        else if (accumulativeDamage == 0f)
        {
            float value = skillBridge.GetValue();
            currentProperty.AddRuntimeProperty(SkillData.StatType.Damage, value);
            accumulativeDamage = value;
            mainParticle?.Play();
        }
    }

    // Takes back what was put on, not the value computed anew: that one grows with the bonus.
    private void RemoveBonus()
    {
        currentProperty?.AddRuntimeProperty(SkillData.StatType.Damage, -accumulativeDamage);
        accumulativeDamage = 0f;
        mainParticle?.Stop();
    }

    protected override void TakeBack()
    {
        if (accumulativeDamage != 0f)
            RemoveBonus();
        currentProperty = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Retire();
    }
}
