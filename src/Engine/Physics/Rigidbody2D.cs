// A kinematic body: no forces or gravity. It groups the colliders on its object and below it
// (they never touch each other) and lets solid colliders make collision contacts.
// MovePosition is applied at the next fixed step, before that step's contacts are found.
using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

public sealed class Rigidbody2D : Behaviour
{
    // a move waiting for the next step belongs to this body: a clone starts without one
    [NonSerialized] Vector2 m_Target;
    [NonSerialized] internal bool m_MovePending;

    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Moves the object's world x and y to <paramref name="position"/> at the next fixed step (the last call wins).</summary>
    public void MovePosition(Vector2 position)
    {
        m_Target = position;
        if (m_MovePending) return;
        m_MovePending = true;
        PhysicsWorld.PendingMoves.Add(this);
        EngineHost.Current?.GetSystem<PhysicsSystem>();
    }

    internal void ApplyMove()
    {
        m_MovePending = false;
        if (!IsAlive || !IsActiveAndEnabled) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(m_Target.X, m_Target.Y, p.Z);
    }

    protected override void OnEnable() => EngineHost.Current?.GetSystem<PhysicsSystem>();
}
