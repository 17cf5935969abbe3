// A test source that answers with a written script: each draw takes the next scripted number,
// clamped into the range asked for (Range(0, 100) with 100 scripted gives exactly 100; int ranges clamp
// to max - 1). Seeding does nothing, so the script wins over seeded scopes. State is the position in
// the script, so restoring it replays the same answers. Running out throws: script enough numbers.
namespace Engine.Randomness;

public sealed class ScriptedRandom : IRandomSource
{
    readonly double[] m_Values;
    int m_Next;

    public ScriptedRandom(params double[] values)
    {
        if (values.Length == 0) throw new ArgumentException("Script at least one value.", nameof(values));
        m_Values = values;
    }

    public int Remaining => m_Values.Length - m_Next;

    double Take()
    {
        if (m_Next >= m_Values.Length)
            throw new InvalidOperationException($"The scripted random sequence ran out after {m_Values.Length} draws; script more values.");
        return m_Values[m_Next++];
    }

    public uint NextUInt() => (uint)Math.Clamp(Take(), 0d, uint.MaxValue);
    public float Value => MathUtil.Clamp01((float)Take());

    public int Range(int min, int max)
    {
        double v = Take();
        return max <= min ? min : (int)Math.Clamp(Math.Floor(v), min, max - 1L);
    }

    public float Range(float a, float b)
    {
        float v = (float)Take();
        return a <= b ? MathUtil.Clamp(v, a, b) : MathUtil.Clamp(v, b, a);
    }

    public void Seed(int seed) { }

    public RandomState State
    {
        get => new((uint)m_Next, 0, 0, 0);
        set => m_Next = (int)value.X;
    }
}
