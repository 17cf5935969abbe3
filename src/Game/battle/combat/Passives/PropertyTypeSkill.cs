using Engine.Logging;
using Engine.Particles;
using Engine.Scenes;

// A timed skill whose trigger windows change one stat of their target: on when a window opens,
// taken back when it closes (with `receiveOnEnd`). Invincibility is switched on and off; an HP
// change is a skill hit, healed back at the end. A running skill of the same caster named in
// `hinderSkillId` keeps a window from applying anything.
public class PropertyTypeSkill : BaseTimeSkill
{
    public const float InvincibleOn = 99999f, InvincibleOff = -999f;

    public ParticleSystem? mainParticle;
    public Transform? hideTransofrm;
    public bool onlyCallPlayProperty;
    public bool dontRepeatTrigger;
    public bool receiveOnEnd;
    public List<string> hinderSkillId = new();
    [NonSerialized] public float changeValue;
    [NonSerialized] public bool trigger;
    // Once per call with `dontRepeatTrigger`: the flag above clears at every window's end.
    [NonSerialized] private bool m_Applied;

    public override void Call(SkillBridge bridge)
    {
        trigger = false;
        m_Applied = false;
        changeValue = 0f;
        base.Call(bridge);
        if (!m_Called || Retired)
            return;
        if (onlyCallPlayProperty)
        {
            mainParticle?.Play();
            Show(true);
        }
        else
        {
            mainParticle?.Stop();
            Show(false);
        }
    }

    private void Show(bool on) => hideTransofrm?.SceneObject.SetActive(on);

    public override void EnterTrigger(GameProperty property, SkillBridge skillBridge)
    {
        if (hinderSkillId.Count > 0 && Hindered(skillBridge.caster))
            return;
        if (dontRepeatTrigger && (trigger || m_Applied))
            return;
        trigger = true;
        m_Applied = true;
        if (!onlyCallPlayProperty)
        {
            mainParticle?.Play();
            Show(true);
        }
        SkillData? row = skillBridge.m_SkillData;
        if (row == null)
            return;
        SkillData.StatType stat = row.ModifiedStat;
        if (stat is SkillData.StatType.None or SkillData.StatType.ReviveCount)
        {
            // A broken row costs this window only; the battle goes on.
            Log.Error("skill " + row.ID + " cannot change " + stat + " for a time; nothing applied");
            trigger = false;
            return;
        }
        float value = GetValue();
        // What is remembered is what this window changed, so the end removes exactly that.
        switch (stat)
        {
            case SkillData.StatType.Invincible:
                property.AddRuntimeProperty(stat, InvincibleOn);
                changeValue = 0f;
                break;
            case SkillData.StatType.HP:
                float hp = property.Hp;
                property.SkillAttack(skillBridge, value);
                changeValue = property.Hp - hp;
                break;
            default:
                property.AddRuntimeProperty(stat, value);
                changeValue = value;
                break;
        }
        if (applyTarget == SkillData.SkillTarget.Self && skillBridge.caster?.Transform is { } at)
            LabelRender.SpawnRunningSkill(row, at, triggerDuration);
    }

    private bool Hindered(GameProperty? caster)
    {
        SkillSystem? system = SkillSystem.FindInstance();
        if (system == null)
            return false;
        foreach (InitiativeSkill running in system.runtimeSkills)
        {
            if (ReferenceEquals(running.CallBridge.caster, caster) && running.CallBridge.m_SkillData is { } row && hinderSkillId.Contains(row.ID))
                return true;
        }
        return false;
    }

    public override void EndTrigger(GameProperty property, SkillBridge skillBridge)
    {
        if (!trigger)
            return;
        trigger = false;
        if (receiveOnEnd && skillBridge.m_SkillData is { } row)
        {
            SkillData.StatType stat = row.ModifiedStat;
            property.AddRuntimeProperty(stat, stat == SkillData.StatType.Invincible ? InvincibleOff : -changeValue);
            changeValue = 0f;
        }
        if (!onlyCallPlayProperty)
        {
            mainParticle?.Stop();
            Show(false);
        }
    }
}
