// The one shared generator. Tests swap in a ScriptedRandom; Reset puts back a fresh generator on
// the fixed default seed, so tests are repeatable. A launch of the program seeds it from the
// clock, or every run would draw the same tips, rolls and item sets.
using Engine.Timing;

namespace Engine.Randomness;

public static class Rng
{
    public const int DefaultSeed = 0;

    static IRandomSource s_Shared = new Xorshift128(DefaultSeed);

    public static IRandomSource Shared
    {
        get => s_Shared;
        set => s_Shared = value ?? throw new ArgumentNullException(nameof(value), "Assign a source; call Reset for the default one.");
    }

    public static void Reset() => s_Shared = new Xorshift128(DefaultSeed);

    /// <summary>Seeds the shared generator with the low 32 bits of the clock's UTC ticks.</summary>
    public static void SeedFromClock() => s_Shared.Seed(unchecked((int)Clock.UtcTicks));
}
