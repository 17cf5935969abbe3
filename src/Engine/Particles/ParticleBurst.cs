namespace Engine.Particles;

/// <summary>Emits <see cref="Count"/> particles when the cycle reaches <see cref="Time"/> seconds.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
