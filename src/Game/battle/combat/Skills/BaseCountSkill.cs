/*
 * Counts hits or attacks through an event listener and ends the skill at the limit. Call
 * subscribes OnCount to one of two events of the caster and puts the row's effect on. OnCount then
 * advances runcounter, casts the sub-skills and despawns the skill on the last count. Leaving play
 * runs TakeBack, which removes the effect, and OnDisable, which unsubscribes; they rely on
 * m_EffectOn and m_Listened, which Call has set.
 */
using System.Numerics;
using Engine.Particles;

// Keeps the row's effect on its caster until the caster has attacked, or been hit, `runCount`
// times; each count may cast sub-skills at the other fighter. The caster's bar shows the counts
// left. Leaving play early takes the effect off too.
public class BaseCountSkill : InitiativeSkill
{
    public TriggerSkillCount triggerType;
    public ParticleSystem? mainParticle;
    public int runCount = 15;
    public List<string> addTargetSkill = new();
    [NonSerialized] public int runcounter;

    /// <summary>
    /// Kept in a field so that RemoveListener is given the same delegate that AddListener got.
    /// </summary>
    [NonSerialized] private Action<AttackResult>? m_OnCount;
    [NonSerialized] private GameProperty? m_Listened;
    [NonSerialized] private bool m_EffectOn;

    // The counts left.
    public int currentIndex => runCount - runcounter;

    public override void Call(SkillBridge bridge)
    {
        // A reused instance must first leave the caster it listened to, or one event could be
        // counted twice.
        StopListening();
        m_EffectOn = false;
        base.Call(bridge);
        if (!m_Called)
            return;
        mainParticle?.Play();
        runcounter = 0;
        GameProperty caster = bridge.caster!;
        m_OnCount ??= OnCount;
        m_Listened = caster;
        if (triggerType == TriggerSkillCount.Hit)
            caster.beHitEvent.AddListener(m_OnCount);
        else
            caster.compeleteAttackEvent.AddListener(m_OnCount);
        SkillData? row = bridge.m_SkillData;
        if (row != null)
        {
            // Invincible is put on as a plain +1, so TakeBack must add exactly -1; other stats
            // pair ApplyPassive with RemovePassive.
            if (row.ModifiedStat == SkillData.StatType.Invincible)
                caster.AddRuntimeProperty(SkillData.StatType.Invincible, 1f);
            else
                row.ApplyPassive(caster);
            m_EffectOn = true;
        }
        if (caster.Machine is CharacterMachine machine)
            machine.ShowSkillCount(this);
    }

    private void OnCount(AttackResult result)
    {
        // In Attack mode, results with isAttack off are not counted.
        if (!m_Called || triggerType == TriggerSkillCount.Attack && !result.isAttack)
            return;
        runcounter++;
        GameProperty defender = result.defender;
        Vector3 at = defender?.Transform?.Position ?? Transform.Position;
        SkillHits.CastAll(addTargetSkill, callBridge, defender, at);
        // Tested after the cast: with runCount 3, the third count still casts its sub-skills
        // before the skill despawns.
        if (runcounter >= runCount)
            SkillSystem.current.DespawnSkill(Transform);
    }

    protected override void SkillUpdate()
    {
        if (callBridge.caster?.Transform is { } at)
            Transform.Position = at.Position;
    }

    protected override void TakeBack()
    {
        if (!m_EffectOn)
            return;
        m_EffectOn = false;
        GameProperty? caster = callBridge.caster;
        SkillData? row = callBridge.m_SkillData;
        if (caster == null || row == null)
            return;
        if (row.ModifiedStat == SkillData.StatType.Invincible)
            caster.AddRuntimeProperty(SkillData.StatType.Invincible, -1f);
        else
            row.RemovePassive(caster);
    }

    private void StopListening()
    {
        // Both events are cleared, so this works even if triggerType changed after Call chose one.
        if (m_Listened != null && m_OnCount != null)
        {
            m_Listened.beHitEvent.RemoveListener(m_OnCount);
            m_Listened.compeleteAttackEvent.RemoveListener(m_OnCount);
        }
        m_Listened = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopListening();
        runcounter = 0;
    }
}
