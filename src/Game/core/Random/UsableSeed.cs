using Engine.Randomness;

namespace Core;

// A scope in which draws from the shared generator (Rng.Shared) repeat for a seed: Seed puts
// the generator on the seed, Dispose puts it back on the clock (low 32 bits of the UTC ticks).
// Every draw made in between belongs to the seeded sequence, wherever it is made. Scopes do not
// nest: an inner Dispose reseeds from the clock and the outer scope's later draws no longer repeat.
public sealed class UsableSeed : IDisposable
{
    private static readonly UsableSeed instance = new();

    private UsableSeed() { }

    public static UsableSeed Seed(int seed)
    {
        Rng.Shared.Seed(seed);
        return instance;
    }

    // Texts become seeds through the stable hash: the runtime's string hash changes per process.
    public static UsableSeed Seed(string key) => Seed(StableHash.Compute(key));

    public void Dispose() => ReseedFromClock();

    internal static void ReseedFromClock() => Rng.SeedFromClock();
}
