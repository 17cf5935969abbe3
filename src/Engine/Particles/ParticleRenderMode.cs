namespace Engine.Particles;

public enum ParticleRenderMode
{
    Circle,
    Quad,
    /// <summary>The asset's sprite ID stretched over the particle's size.</summary>
    Sprite,
}
