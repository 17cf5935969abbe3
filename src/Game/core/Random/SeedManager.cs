using System.Globalization;
using Brackwater.Util;
using Engine.Randomness;

namespace Core;

// Separately seeded draw sequences per named source. Each draw loads the source's saved state
// into the shared generator, draws, saves the advanced state and reseeds the shared generator
// from the clock, so a source's sequence depends neither on other draws nor on source order.
public sealed class SeedManager : Singleton<SeedManager>
{
    private readonly Dictionary<string, int> m_CurrentSeeds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RandomState> m_CurrentState = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, int> CurrentSeed => m_CurrentSeeds;

    public void PushSeed(int seed, string source, int burns)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (m_CurrentState.ContainsKey(source))
        {
            DebugUtil.Log("[SeedManager] Duplicate seed push attempted. skipping new push. call clear between transitions");
            return;
        }
        DebugUtil.Log(Str.Build("[SEEDMANAGER] Seed set to ", seed.ToString(CultureInfo.InvariantCulture), " for source ", source));
        m_CurrentSeeds[source] = seed;
        IRandomSource rng = Rng.Shared;
        rng.Seed(seed);
        for (int i = 0; i < burns; i++)
            rng.Range(0, 1);
        m_CurrentState[source] = rng.State;
    }

    // Both ends can come out.
    public float Range(float min, float max, string source)
    {
        if (!TryLoad(source))
            return Rng.Shared.Range(min, max);
        float value = Rng.Shared.Range(min, max);
        SaveAndReseed(source);
        return value;
    }

    // From min up to but excluding max.
    public int Range(int min, int max, string source)
    {
        if (!TryLoad(source))
            return Rng.Shared.Range(min, max);
        int value = Rng.Shared.Range(min, max);
        SaveAndReseed(source);
        return value;
    }

    private bool TryLoad(string source)
    {
        if (source == null || !m_CurrentState.TryGetValue(source, out RandomState state))
        {
            DebugUtil.Error("[SEEDMANAGER]", source, " Source not found. did you push the seed?");
            return false;
        }
        Rng.Shared.State = state;
        return true;
    }

    private void SaveAndReseed(string source)
    {
        m_CurrentState[source] = Rng.Shared.State;
        UsableSeed.ReseedFromClock();
    }
}
