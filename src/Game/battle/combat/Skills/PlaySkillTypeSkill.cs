/*
 * Turns the timer's windows into a permission that the caster's next attack spends. EnterTrigger
 * sets allowTrigger; OnBeforeAttack, which Call subscribes to the caster's beforeAttackEvent,
 * casts the sub-skill and clears it. OnDisable unsubscribes, so a pooled instance stops reacting
 * to its old caster.
 */
using System.Numerics;

// A timed skill whose every trigger window lets one attack of the caster cast a sub-skill.
public class PlaySkillTypeSkill : BaseTimeSkill
{
    public const float TitleTime = 1.5f;

    public static bool blockSubSkillCall;

    public string subSkillName = "";
    [NonSerialized] public bool allowTrigger;

    [NonSerialized] private Action<BeforeFightResult>? m_OnBeforeAttack;
    [NonSerialized] private GameProperty? m_Listened;

    public override void Call(SkillBridge bridge)
    {
        allowTrigger = false;
        base.Call(bridge);
        // base.Call may already have despawned this instance, for lack of a target or after
        // refreshing a living one; a listener added now would outlast that despawn.
        if (!m_Called || Retired)
            return;
        m_OnBeforeAttack ??= OnBeforeAttack;
        m_Listened = bridge.caster;
        m_Listened!.beforeAttackEvent.AddListener(m_OnBeforeAttack);
    }

    public override void EnterTrigger(GameProperty property, SkillBridge skillBridge) => allowTrigger = true;

    /// <summary>
    /// Closing leaves allowTrigger as it is: an unspent permission waits for the next attack, and
    /// several windows do not add up.
    /// </summary>
    public override void EndTrigger(GameProperty property, SkillBridge skillBridge)
    {
    }

    private void OnBeforeAttack(BeforeFightResult fight)
    {
        if (!allowTrigger)
            return;
        GameProperty? caster = skillBridge.caster;
        Vector3 at = caster?.Transform?.Position ?? Transform.Position;
        SkillSystem.current.CallSubSkill(subSkillName, skillBridge.skillLevel, caster, null, at, Quaternion.Identity, skillBridge.equipmentEffect);
        if (skillBridge.m_SkillData != null && caster?.Transform != null)
            LabelRender.SpawnRunningSkill(skillBridge.m_SkillData, caster.Transform, TitleTime);
        allowTrigger = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_Listened != null && m_OnBeforeAttack != null)
            m_Listened.beforeAttackEvent.RemoveListener(m_OnBeforeAttack);
        m_Listened = null;
        allowTrigger = false;
    }
}
