using System.Numerics;
using Engine.Physics;

// Base of the player's states: resolving a tap into an attack toward that side, or, when an
// opponent is engaged and none stands on the tapped side, a dodge away from it.
public abstract class PlayerState : CharacterState
{
    public const float ResolveRayLength = 6f;

    public PlayerMachine? m_PlayerMachine => machine as PlayerMachine;

    public virtual void ResolveInput(bool isLeft)
    {
        var m = m_Machine;
        if (m == null)
            return;
        m.facingLeft = isLeft;
        if (!m.attackMode)
        {
            RequestAttack(m);
            return;
        }
        var direction = isLeft ? -Vector3.UnitX : Vector3.UnitX;
        var hit = Physics2D.Raycast(FrontEdge(direction), new Vector2(direction.X, 0f), ResolveRayLength, m.attackLayer);
        if (hit)
        {
            float x = hit.Transform!.Position.X, own = m.Transform.Position.X;
            if (isLeft ? x <= own : x >= own)
            {
                RequestAttack(m);
                return;
            }
        }
        m.facingLeft = !isLeft;
        m.ChangeState<PlayerDodgeState>();
    }

    private static void RequestAttack(CharacterMachine m)
    {
        if (m.GetAttackState() is { } attack)
            m.ChangeState(attack);
    }

    // The point on the capsule's edge toward direction, at the capsule's centre height.
    protected Vector2 FrontEdge(Vector3 direction)
    {
        var p = transform!.Position + direction * radius + Vector3.UnitY * centerHeight;
        return new Vector2(p.X, p.Y);
    }

    protected Vector3 FacingDirection => m_Machine?.facingLeft == true ? -Vector3.UnitX : Vector3.UnitX;
}
