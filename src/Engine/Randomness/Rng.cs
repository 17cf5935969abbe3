// The generators. Shared serves the rules (hits, brains, draws of skills, waves and rewards);
// Cosmetic serves what only shows or sounds (clip and tip choices, idle pauses, dead animations),
// so a cosmetic draw never shifts the rules' sequence. Tests swap in a ScriptedRandom; Reset puts
// back fresh generators on fixed default seeds, so tests are repeatable. A launch seeds both from
// the clock, or every run would draw the same tips, rolls and item sets; a run given a seed
// (SeedRun) draws the same sequence every time, and reseeds made during it (the end of a seeded
// scope) come from that seed's own sequence instead of the clock.
using Engine.Timing;

namespace Engine.Randomness;

public static class Rng
{
    public const int DefaultSeed = 0;
    const int CosmeticSalt = 0x5EED;

    static IRandomSource s_Shared = new Xorshift128(DefaultSeed);
    static IRandomSource s_Cosmetic = new Xorshift128(CosmeticSalt);
    static Xorshift128? s_RunReseeds;

    public static IRandomSource Shared
    {
        get => s_Shared;
        set => s_Shared = value ?? throw new ArgumentNullException(nameof(value), "Assign a source; call Reset for the default one.");
    }

    public static IRandomSource Cosmetic
    {
        get => s_Cosmetic;
        set => s_Cosmetic = value ?? throw new ArgumentNullException(nameof(value), "Assign a source; call Reset for the default one.");
    }

    /// <summary>The seed the run was given, or null when it follows the clock.</summary>
    public static int? RunSeed { get; private set; }

    public static void Reset()
    {
        s_Shared = new Xorshift128(DefaultSeed);
        s_Cosmetic = new Xorshift128(CosmeticSalt);
        s_RunReseeds = null;
        RunSeed = null;
    }

    /// <summary>Seeds the run: the rules', the cosmetics' and every later reseed's sequence follow from <paramref name="seed"/>.</summary>
    public static void SeedRun(int seed)
    {
        RunSeed = seed;
        s_RunReseeds = new Xorshift128(unchecked(seed ^ CosmeticSalt * 7919));
        s_Shared.Seed(seed);
        s_Cosmetic.Seed(unchecked(seed + CosmeticSalt));
    }

    /// <summary>A launch: with a seed the run is seeded with it, otherwise both generators follow the clock.</summary>
    public static void SeedLaunch(int? seed)
    {
        if (seed is int s)
        {
            SeedRun(s);
            return;
        }
        SeedFromClock();
        s_Cosmetic.Seed(unchecked((int)(Clock.UtcTicks >> 7)));
    }

    /// <summary>Reseeds the shared generator: from the low 32 bits of the clock's UTC ticks, or in a seeded run from the run's sequence.</summary>
    public static void SeedFromClock() =>
        s_Shared.Seed(s_RunReseeds != null ? unchecked((int)s_RunReseeds.NextUInt()) : unchecked((int)Clock.UtcTicks));
}
