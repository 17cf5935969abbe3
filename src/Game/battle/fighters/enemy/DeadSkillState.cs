using System.Numerics;

// A death that casts a skill; the death event then waits 3 s so the skill can play out.
public class DeadSkillState : CharacterDeadState
{
    public const float DeadSkillLength = 3f;

    public string deadSkillName = "";

    public override void Enter()
    {
        base.Enter();
        var m = m_Machine;
        if (m == null || string.IsNullOrEmpty(deadSkillName))
            return;
        SkillSystem.current.CallSkill(SkillUbility.AnalysisSkill(deadSkillName), m, m.attackTarget, m.Transform.Position, Quaternion.Identity, null, false, null);
        deadAnimationLength = DeadSkillLength;
    }
}
