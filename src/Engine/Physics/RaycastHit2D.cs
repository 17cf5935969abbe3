using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>One ray hit; the default value is "no hit" and reads as false.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public Collider2D? Collider { get; }
    public SceneObject? SceneObject => Collider?.SceneObject;
    public Transform? Transform => Collider?.Transform;
    public Rigidbody2D? Rigidbody => Collider?.AttachedBody;
    public Vector2 Point { get; }
    /// <summary>Surface normal at the hit; for a ray starting inside, the reverse of the ray.</summary>
    public Vector2 Normal { get; }
    public float Distance { get; }
    /// <summary>Distance over the cast length; 0 for an unlimited ray.</summary>
    public float Fraction { get; }

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}
