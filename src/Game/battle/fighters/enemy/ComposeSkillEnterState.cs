/*
 * Plays the wind-up stretched over the phase's duration and, if the skill names one, a cast
 * particle at the fighter's position; NextState then leads on to the channel in
 * ComposeSkillStayState.
 */
using System.Numerics;

// Wind-up of the channelled skill.
public class ComposeSkillEnterState : ComposeSkillChildState
{
    public override Type NextState() => typeof(ComposeSkillStayState);

    public override void Enter()
    {
        base.Enter();
        PlayStretched(ComposeStateType.Enter);
        var m = Machine;
        var skill = Skill;
        if (m != null && skill != null && !string.IsNullOrEmpty(skill.castEnterParticleID))
            ParticleSystemManager.FindInstance()?.PlayParticle(skill.castEnterParticleID, m.Transform.Position, Quaternion.Identity, m.facingLeft, 0f, 10f);
    }
}
