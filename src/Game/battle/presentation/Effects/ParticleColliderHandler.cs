using Engine.Particles;
using Engine.Scenes;
using Engine.UI;

// Turns particle collisions into an event; the one array is reused for every hit.
public class ParticleColliderHandler : Behaviour, IParticleCollisionHandler
{
    [Serializable]
    public class TarnTransormEvent : UIEvent<Transform[]>
    {
    }

    public Transform[] colliders = new Transform[1];
    public TarnTransormEvent OnParticleColliderEvent = new();

    public void OnParticleCollision(SceneObject other)
    {
        colliders[0] = other.Transform;
        OnParticleColliderEvent.Invoke(colliders);
    }
}
