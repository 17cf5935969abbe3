/*
 * Exercises the random code at three levels: the generator, the pure mapping from a raw 32-bit
 * word to a float or int, and the static Rng with its shared and cosmetic sources. The generator
 * and mapping tests work on objects of their own. The later ones replace or reseed the static Rng,
 * so it is reset after each test. The seeding tests also replace the static clock: they build a
 * host, set the clock, seed, and then compare the first draws of one launch with those of another.
 */
using Engine.Randomness;

namespace Engine.Tests.Randomness;

public sealed class RandomTests : IDisposable
{
    /// <summary>
    /// xUnit makes and disposes one instance per test case, so a script or seed left in the static
    /// Rng does not reach the next case here.
    /// </summary>
    public void Dispose() => Rng.Reset();

    [Fact]
    public void GeneratorIsTheReferenceXorshift128()
    {
        // Marsaglia's published start state and first output.
        var g = new Xorshift128(new RandomState(123456789, 362436069, 521288629, 88675123));
        Assert.Equal(3701687786u, g.NextUInt());
    }

    [Fact]
    public void RestoredStateReplaysTheSameDraws()
    {
        var g = new Xorshift128(1234);
        // One draw moves the generator off its seeded state, so the state saved next is one from
        // inside the sequence.
        g.NextUInt();
        RandomState saved = g.State;
        var first = Draws(g);

        g.State = saved;
        Assert.Equal(first, Draws(g));
        Assert.Equal(first, Draws(new Xorshift128(saved)));
        Assert.NotEqual(first, Draws(new Xorshift128(1235)));

        // The initialiser runs in order, so equal lists mean equal sequences through each mapping.
        // A double holds every uint, int and float exactly, so nothing is lost in the comparison.
        static List<double> Draws(IRandomSource r) =>
            new() { r.NextUInt(), r.Range(-3, 9), r.Range(-1.5f, 2.5f), r.Value, r.Range(0, 1000) };
    }

    [Fact]
    public void AllZeroStateIsRefused()
    {
        // Seed 0 is accepted, since the constructor runs outside the Throws. An all-zero state is
        // refused because xorshift would yield zero from it forever.
        var g = new Xorshift128(0);
        Assert.Throws<ArgumentException>(() => g.State = default);
    }

    /// <summary>
    /// The last row has its ends reversed: the lowest word still gives a (3) and the highest gives
    /// b (-2).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-5.5f, 7.25f)]
    [InlineData(0f, 100f)]
    [InlineData(3f, -2f)]
    public void FloatRangeDrawsBothEndsExactly(float a, float b)
    {
        Assert.Equal(a, RandomMapping.Range(0u, a, b));
        Assert.Equal(b, RandomMapping.Range(uint.MaxValue, a, b));
        // The lowest bits do not matter: the top 24 bits decide.
        Assert.Equal(b, RandomMapping.Range(0xFFFFFF00u, a, b));
        float mid = RandomMapping.Range(0x80000000u, a, b);
        Assert.InRange(mid, Math.Min(a, b), Math.Max(a, b));
    }

    [Fact]
    public void ValueIsUnitInclusiveAndIntRangeExcludesMax()
    {
        Assert.Equal(0f, RandomMapping.Unit(0u));
        Assert.Equal(1f, RandomMapping.Unit(uint.MaxValue));
        Assert.Equal(-3, RandomMapping.Range(0u, -3, 4));
        Assert.Equal(3, RandomMapping.Range(uint.MaxValue, -3, 4));
        // The span here is 4294967295, more than an int holds, so the width has to be computed in
        // a wider or unsigned type.
        Assert.Equal(int.MaxValue - 1, RandomMapping.Range(uint.MaxValue, int.MinValue, int.MaxValue));

        var g = new Xorshift128(7);
        // An empty or reversed int range gives its minimum instead of throwing.
        Assert.Equal(5, g.Range(5, 5));
        Assert.Equal(5, g.Range(5, 2));
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++) seen.Add(g.Range(0, 3));
        Assert.Equal(new[] { 0, 1, 2 }, seen.Order());
    }

    [Fact]
    public void ScriptedSourceGivesExactValuesAndReplacesTheSharedOne()
    {
        // Entries are results, not raw words: 100 serves a float range as it is, is cut to 9 by
        // Range(0, 10), and 2.7 becomes 2.
        var script = new ScriptedRandom(0, 1, 100, 100, 2.7);
        Rng.Shared = script;
        Rng.Shared.Seed(99); // the script wins over seeding

        Assert.Equal(0f, Rng.Shared.Value);
        Assert.Equal(1f, Rng.Shared.Value);
        // Marks the place after two entries, so restoring it later replays the third, 100.
        RandomState at = Rng.Shared.State;
        Assert.Equal(100f, Rng.Shared.Range(0f, 100f));
        Assert.Equal(9, Rng.Shared.Range(0, 10)); // clamped below the exclusive max
        Assert.Equal(2, Rng.Shared.Range(0, 10));
        Assert.Throws<InvalidOperationException>(() => Rng.Shared.Value);

        Rng.Shared.State = at;
        Assert.Equal(100f, Rng.Shared.Range(0f, 100f));

        Rng.Reset();
        Assert.IsType<Xorshift128>(Rng.Shared);
        Assert.Equal(new Xorshift128(Rng.DefaultSeed).NextUInt(), Rng.Shared.NextUInt());
    }

    [Theory]
    [InlineData("", 371857150)]
    [InlineData("abc", 1099313834)]
    public void StableHashMatchesThePublishedValues(string text, int expected)
    {
        Assert.Equal(expected, StableHash.Compute(text));
    }

    [Fact]
    public void StableHashStopsAtAZeroUnitAndSeparatesLanes()
    {
        Assert.Equal(StableHash.Compute("ab"), StableHash.Compute("ab\0cd"));
        Assert.NotEqual(StableHash.Compute("ab"), StableHash.Compute("ba"));
        Assert.NotEqual(StableHash.Compute("eventID_pull1"), StableHash.Compute("eventID_pull2"));
    }

    [Fact]
    public void SeedingFromTheClockFollowsTheLaunchTimeWhileAResetKeepsTheFixedSeed()
    {
        _ = new EngineHost();
        uint fixedFirst = Rng.Shared.NextUInt();

        uint[] Launch(DateTime at)
        {
            _ = new EngineHost();
            // Set after the host is built and before the seeding, which takes its seed from this
            // clock.
            Timing.Clock.Current = new Timing.ManualClock(at);
            Rng.SeedFromClock();
            return new[] { Rng.Shared.NextUInt(), Rng.Shared.NextUInt() };
        }

        var monday = new DateTime(2026, 3, 9, 8, 0, 0, DateTimeKind.Utc);
        Assert.Equal(Launch(monday), Launch(monday));
        Assert.NotEqual(Launch(monday), Launch(monday.AddSeconds(1)));
        Assert.NotEqual(fixedFirst, Launch(monday)[0]);

        _ = new EngineHost();
        Assert.Equal(fixedFirst, Rng.Shared.NextUInt());
    }

    // A seeded run repeats whatever the clock says, cosmetic draws do not move the rules' draws,
    // and a reseed inside the run (a seeded scope ending) stays on the run's sequence.
    [Fact]
    public void ASeededRunRepeatsAndItsRuleDrawsIgnoreCosmeticOnes()
    {
        uint[] Run(DateTime at, int cosmeticDraws)
        {
            _ = new EngineHost();
            Timing.Clock.Current = new Timing.ManualClock(at);
            Rng.SeedLaunch(77);
            for (int i = 0; i < cosmeticDraws; i++)
                Rng.Cosmetic.NextUInt();
            uint first = Rng.Shared.NextUInt();
            // Inside a seeded run this must not take the clock's time: the two runs compared below
            // are five hours apart, yet their second draws must match too.
            Rng.SeedFromClock();
            return new[] { first, Rng.Shared.NextUInt() };
        }

        var monday = new DateTime(2026, 3, 9, 8, 0, 0, DateTimeKind.Utc);
        Assert.Equal(Run(monday, 0), Run(monday.AddHours(5), 3));
        Assert.Equal(77, Rng.RunSeed);

        _ = new EngineHost();
        // A new host forgets the run seed 77, so the null launches below take theirs from the
        // clock, for the cosmetic source as well.
        Assert.Null(Rng.RunSeed);
        Timing.Clock.Current = new Timing.ManualClock(monday);
        Rng.SeedLaunch(null);
        uint clockCosmetic = Rng.Cosmetic.NextUInt();
        _ = new EngineHost();
        Timing.Clock.Current = new Timing.ManualClock(monday.AddSeconds(1));
        Rng.SeedLaunch(null);
        Assert.NotEqual(clockCosmetic, Rng.Cosmetic.NextUInt());
    }
}
