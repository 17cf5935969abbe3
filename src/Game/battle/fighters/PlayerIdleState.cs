using System.Numerics;
using Engine.Physics;

// Stands and probes ahead: an opponent within reach in front engages the fighter. The probe
// never clears the engagement; a tap is resolved into an attack or a dodge.
public class PlayerIdleState : PlayerState
{
    private readonly RaycastHit2D[] m_Hits = new RaycastHit2D[1];

    public override void Enter()
    {
        if (m_Machine != null)
            m_Machine.State = ContollerState.Idle;
    }

    public override void Execute()
    {
        var m = m_PlayerMachine;
        if (m == null)
            return;
        var direction = FacingDirection;
        int n = Physics2D.RaycastNonAlloc(FrontEdge(direction), new Vector2(direction.X, 0f), m_Hits, m.checkEnemyMaxDistance, m.attackLayer);
        if (n > 0)
            m.attackMode = true;
    }

    public override void OnInputEvent(bool isLeft) => ResolveInput(isLeft);
}
