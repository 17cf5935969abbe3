using Engine.Particles;

// A plain effect carrier: it shows its effect until the skill system despawns it.
public class BuffSkillType : InitiativeSkill
{
    public ParticleSystem? mainParticle;
    // Authored for the look of the effect; the kind itself does not read them.
    public float duration;
    public float interval;
    [NonSerialized] public float enterTime;

    public override void Call(SkillBridge bridge)
    {
        base.Call(bridge);
        if (!m_Called)
            return;
        mainParticle?.Play();
        enterTime = Engine.Timing.Time.GameTime;
    }
}
