// The one shared generator. Tests swap in a ScriptedRandom; Reset puts back a fresh generator on
// the fixed default seed (nothing here reads the clock: seeding from time is the caller's choice).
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
}
