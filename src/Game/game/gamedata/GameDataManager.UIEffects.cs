using System.Numerics;
using Engine.Particles;
using Engine.Scenes;

// GameDataManager: the UI effect call of the older screens.
public partial class GameDataManager
{
    // An effect at a target, in the middle canvas's space, for at most ten seconds.
    public ParticleSystem? PlayUITx(Transform target, string name, Vector3 offset, float delayTime) =>
        ParticleSystemManager.FindInstance()?.PlayUIParticle(name, UIManager.InverseCanvalTransformPos(target.Position + offset),
            Vector3.Zero, delayTime, 10f);
}
