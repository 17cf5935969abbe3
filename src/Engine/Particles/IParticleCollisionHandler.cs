using Engine.Scenes;

namespace Engine.Particles;

/// <summary>
/// Implemented by behaviours on a particle system's object: called in the animation phase when
/// one of its particles touches another object (as reported by the collision test hook).
/// </summary>
public interface IParticleCollisionHandler
{
    void OnParticleCollision(SceneObject other);
}
