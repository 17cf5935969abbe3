using System.Numerics;
using Engine.Scenes;

// A chest that walks away from whoever struck it. Until the first blow it stays where it was
// put: a walk to the world's origin would drag it off across the map.
public class ChestAI : EnemyAIBase
{
    public float beHitMoveDelta = 2f;
    public Vector3 movePos;

    private Action<AttackResult>? m_OnHit;
    private GameProperty? m_Sheet;
    private bool m_Struck;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_Machine == null)
            return;
        m_OnHit ??= OnBeHit;
        m_Struck = false;
        m_Sheet = m_Machine.GetProperty();
        m_Sheet.beHitEvent.AddListener(m_OnHit);
    }

    protected override void OnDisable()
    {
        if (m_Sheet != null && m_OnHit != null)
            m_Sheet.beHitEvent.RemoveListener(m_OnHit);
        m_Sheet = null;
    }

    private void OnBeHit(AttackResult result)
    {
        var m = m_Machine;
        var attacker = result.attacker;
        if (m == null || attacker?.Transform == null || !EngineObject.Alive(attacker.Transform))
            return;
        var own = m.Transform.Position;
        float x = attacker.Transform.Position.X;
        playerIsLeft = x < own.X;
        m.attackTarget = attacker.Machine;
        dir = playerIsLeft ? Vector3.UnitX : -Vector3.UnitX;
        movePos = own + dir * beHitMoveDelta;
        m_Struck = true;
    }

    protected override void MainUpdate()
    {
        if (m_Struck)
            EnemyMachine?.Move(movePos);
    }
}
