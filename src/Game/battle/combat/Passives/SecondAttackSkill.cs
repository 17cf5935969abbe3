using System.Collections;
using Engine.Routines;

// A second strike 0.2 s after the call on the bridge's target, unless its HP reached 0 meanwhile.
// Cast with every attack, it strikes the attacked enemy again; a fighter never strikes itself or its side.
public class SecondAttackSkill : InitiativeSkill
{
    public const float Delay = 0.2f;

    public override void Call(SkillBridge bridge)
    {
        base.Call(bridge);
        if (m_Called)
            StartRoutine(Strike());
    }

    private IEnumerator Strike()
    {
        yield return new WaitForSeconds(Delay);
        GameProperty? target = callBridge.target;
        if (target != null && target.Hp != 0f && SkillHits.Opposes(callBridge, target))
            target.SkillAttack(callBridge, GetValue());
        DespawnSkill();
    }
}
