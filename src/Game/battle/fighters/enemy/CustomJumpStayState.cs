using System.Numerics;

// Flight: unseen in the air, the fighter is put down at the landing point at once unless the
// point is chosen at landing; it shows again as it lands.
public class CustomJumpStayState : CustomJumpChildState
{
    public override Type NextState() => typeof(CustomExitStayState);

    public override void Enter()
    {
        base.Enter();
        Play(ComposeStateType.Stay);
        var m = Enemy;
        var jump = Jump;
        jump?.SetShown(false);
        if (m == null || jump == null || jump.decideOnExit)
            return;
        if (!string.IsNullOrEmpty(jump.jumpWaringEffectName))
            ParticleSystemManager.FindInstance()?.PlayParticle(jump.jumpWaringEffectName, m.moveHandler, Quaternion.Identity, true, 0f, 10f);
        m.Transform.Position = m.moveHandler;
    }

    public override void Exit()
    {
        Jump?.SetShown(true);
        base.Exit();
    }
}
