using System.Numerics;

namespace Engine.Particles;

/// <summary>One live particle. Positions read through <see cref="ParticleSystem.GetParticles"/> are world positions.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float StartLifetime;
    public float RemainingLifetime;
    public float StartSize;
    /// <summary>Current size in world units (start size x size over lifetime, before the transform's scale).</summary>
    public float Size;
    public Color StartColor;
    public Color Color;
    internal bool Collided;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => StartLifetime > 0f ? 1f - RemainingLifetime / StartLifetime : 1f;
}
