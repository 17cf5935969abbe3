// Marsaglia's xorshift128 over four 32-bit words. Fixed algorithm and seeding, so a seed gives the
// same sequence across runs, versions and machines. Not for security.
namespace Engine.Randomness;

public sealed class Xorshift128 : IRandomSource
{
    uint m_X, m_Y, m_Z, m_W;

    public Xorshift128(int seed) => Seed(seed);

    public Xorshift128(RandomState state) => State = state;

    public void Seed(int seed)
    {
        // Each word from the previous by the Mersenne Twister's initialisation multiplier; never all zero.
        m_X = (uint)seed;
        m_Y = unchecked(m_X * 1812433253u + 1u);
        m_Z = unchecked(m_Y * 1812433253u + 1u);
        m_W = unchecked(m_Z * 1812433253u + 1u);
    }

    public RandomState State
    {
        get => new(m_X, m_Y, m_Z, m_W);
        set
        {
            if (value.IsZero)
                throw new ArgumentException("An all-zero xorshift state only ever yields zero; restore a state read from State or call Seed.", nameof(value));
            (m_X, m_Y, m_Z, m_W) = (value.X, value.Y, value.Z, value.W);
        }
    }

    public uint NextUInt()
    {
        uint t = m_X ^ (m_X << 11);
        m_X = m_Y;
        m_Y = m_Z;
        m_Z = m_W;
        m_W = m_W ^ (m_W >> 19) ^ t ^ (t >> 8);
        return m_W;
    }

    public float Value => RandomMapping.Unit(NextUInt());
    public int Range(int min, int max) => max <= min ? min : RandomMapping.Range(NextUInt(), min, max);
    public float Range(float a, float b) => RandomMapping.Range(NextUInt(), a, b);
}
