/*
 * Carries out the landing phase of CustomJumpState, which supplies the timings, effects and forces
 * used here. Enter clears the one-shot flags and, when decideOnExit is set, moves the enemy to
 * moveHandler. Execute turns the collider on from openCharacterTime and casts for targets, while
 * NextState hands the enemy back to idle.
 */
using System.Numerics;

// Landing: the body comes back, the camera may shake once, and a shock wave opens for 0.1 s
// that knocks the struck fighters away from the jumper.
public class CustomExitStayState : CustomJumpChildState
{
    public bool triggerAttack;
    public bool triggerSnake;

    private readonly List<Engine.Scenes.Transform> m_Hits = new();

    public override Type NextState()
    {
        var m = Enemy;
        m?.ShowHealth();
        Jump?.ChangeIdleState();
        // Covers a landing that ends before openCharacterTime, where Execute has not yet turned
        // the collider on.
        Jump?.SetBody(true);
        return typeof(CustomJumpEnterState);
    }

    public override void Enter()
    {
        base.Enter();
        triggerAttack = false;
        triggerSnake = false;
        Play(ComposeStateType.Exit);
        var m = Enemy;
        var jump = Jump;
        if (m == null || jump == null)
            return;
        if (!string.IsNullOrEmpty(jump.jumpEndEffectName))
            ParticleSystemManager.FindInstance()?.PlayParticle(jump.jumpEndEffectName, m.Transform.Position, Quaternion.Identity, true, 0f, 10f);
        if (jump.decideOnExit)
            m.Transform.Position = m.moveHandler;
    }

    public override void Execute()
    {
        base.Execute();
        var m = Enemy;
        var jump = Jump;
        if (m == null || jump == null)
            return;
        if (passTime >= jump.openCharacterTime)
        {
            jump.SetBody(true);
            if (jump.snakeOnJump && !triggerSnake)
            {
                triggerSnake = true;
                SampleCamera.FindInstance()?.DoSnake();
            }
        }
        // Both ends are exclusive: with jumpTriggerTime 0.15, a passTime of 0.2 can strike and
        // 0.26 cannot. A cast that finds no CharacterMachine leaves triggerAttack false, so the
        // next frame in the window casts again.
        if (jump.jumpCaster == null || triggerAttack || !(passTime > jump.jumpTriggerTime && passTime < jump.jumpTriggerTime + 0.1f))
            return;
        jump.jumpCaster.CasteChilds(m.attackLayer, m_Hits);
        float x = m.Transform.Position.X;
        for (int i = 0; i < m_Hits.Count; i++)
        {
            var target = m_Hits[i].SceneObject.GetComponent<CharacterMachine>();
            m.attackTarget = target;
            if (target == null)
                continue;
            // Away from the jumper on either side.
            target.AddForce(jump.jumpForce, jump.jumpForceTime, jump.jumpAttackHitForceCurve, target.Transform.Position.X < x, false);
            if (jump.jumpAttackEnemy)
                target.property.BeAttacked(m);
            // Tested only before the cast, so the other fighters found by this same cast are
            // struck too.
            triggerAttack = true;
        }
    }
}
