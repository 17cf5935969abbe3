using Engine.Logging;

// Only makes sure it has a fighter to act on: the target's for target rows, the caster's
// otherwise; without one it despawns.
public class BaseConditionSkill : InitiativeSkill
{
    [NonSerialized] public GameMachine? actOn;

    public override void Call(SkillBridge bridge)
    {
        actOn = null;
        base.Call(bridge);
        if (!m_Called)
            return;
        switch (bridge.m_SkillData?.Target ?? SkillData.SkillTarget.None)
        {
            case SkillData.SkillTarget.Target:
                actOn = bridge.target?.Machine;
                break;
            case SkillData.SkillTarget.Self:
                actOn = bridge.caster!.Machine;
                break;
            default:
                Log.Error(" you must have a target, but now you select a null target! i will use caster to target");
                actOn = bridge.caster!.Machine;
                break;
        }
        if (actOn == null)
        {
            Log.Error(" you must have a target, but now you select a null target!");
            DespawnSkill();
        }
    }
}
