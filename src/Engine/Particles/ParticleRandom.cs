namespace Engine.Particles;

/// <summary>
/// Xorshift32 for emission: tiny, allocation-free and seeded per system, so an effect plays the
/// same way every run. Not shared with game randomness on purpose (effects must not shift it).
/// </summary>
internal struct ParticleRandom
{
    uint m_State;

    public ParticleRandom(uint seed) => m_State = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        uint x = m_State;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_State = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next01() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * Next01();
}
