/*
 * Holds a passive effect from Call to despawn: Call settles the duration and applies the effect,
 * SkillUpdate despawns when the time is up, and TakeBack reverses it. m_EffectOn ties the two ends
 * together, so one application is reversed at most once.
 */
using Engine.Particles;
using Engine.Timing;

// Puts the row's passive effect on for a duration (the row's when it gives one, else the
// template's); with reverseOnDespawn it comes off again however the skill leaves play.
public class AdvanceBaseTimeSkill : InitiativeSkill
{
    public ParticleSystem? mainParticle;
    public float duration;
    public bool DespawnLastSkill;
    public bool reverseOnDespawn;
    [NonSerialized] public float enterTime;

    [NonSerialized] private float m_Duration;
    [NonSerialized] private bool m_EffectOn;

    public float Duration => m_Duration;

    public override void Call(SkillBridge bridge)
    {
        // Cleared first, so a refused call leaves nothing for TakeBack to reverse.
        m_EffectOn = false;
        base.Call(bridge);
        if (!m_Called)
            return;
        float rowDuration = bridge.m_SkillData?.Duration ?? 0f;
        m_Duration = rowDuration != 0f ? rowDuration : duration;
        if (DespawnLastSkill && FindLiving() is { } last)
            last.DespawnSkill();
        enterTime = Time.GameTime;
        callBridge.ApplyTriggerEffect(false);
        m_EffectOn = true;
        mainParticle?.Play();
    }

    /// <summary>
    /// Returns the first other running skill with the same entityId on the same target, or null, so
    /// one call retires at most one.
    /// </summary>
    private InitiativeSkill? FindLiving()
    {
        SkillSystem? system = SkillSystem.FindInstance();
        if (system == null)
            return null;
        foreach (InitiativeSkill skill in system.runtimeSkills)
        {
            if (!ReferenceEquals(skill, this) && skill.entityId == entityId && ReferenceEquals(skill.CallBridge.target, callBridge.target))
                return skill;
        }
        return null;
    }

    protected override void SkillUpdate()
    {
        // A duration of 0 ends at the first update.
        if (Time.GameTime - enterTime >= m_Duration)
            DespawnSkill();
    }

    protected override void TakeBack()
    {
        if (m_EffectOn && reverseOnDespawn)
            callBridge.ApplyTriggerEffect(true);
        m_EffectOn = false;
    }
}
