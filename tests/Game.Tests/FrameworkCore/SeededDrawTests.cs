/*
 * Checks that random draws can be repeated from a seed, both through the shared generator and
 * through SeedManager's named sources. UsableSeed.Seed reseeds Rng.Shared for the length of a
 * using block, and its disposal reseeds from the clock instead of restoring the earlier state.
 * Tests that depend on that second seed install a ManualClock, so the values after a block are
 * repeatable. SeedManager keeps a separate sequence for each source name, which draws from
 * elsewhere do not move.
 */
using Core;
using Engine;
using Engine.Logging;
using Engine.Randomness;
using Engine.Timing;
using Equations;

namespace Game.Tests.FrameworkCore;

public class SeededDrawTests
{
    private static float[] Draw(int n)
    {
        var values = new float[n];
        for (int i = 0; i < n; i++)
            values[i] = Rng.Shared.Value;
        return values;
    }

    [Fact]
    public void OneSeedGivesOneSequenceAndDisposeReseedsFromTheClock()
    {
        _ = new EngineHost();
        var clock = new ManualClock(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        Clock.Current = clock;

        float[] first, second;
        // The hash overload and the string overload must give the same five values, which ties the
        // text seed to StableHash.
        using (UsableSeed.Seed(StableHash.Compute("gacha_1"))) first = Draw(5);
        using (UsableSeed.Seed("gacha_1")) second = Draw(5);
        Assert.Equal(first, second);
        using (UsableSeed.Seed("gacha_2")) Assert.NotEqual(first, Draw(5));

        float afterA = Rng.Shared.Value;
        // Ticks do not fit in an int, so the cast keeps the low 32 bits; unchecked keeps that from
        // throwing.
        var reference = new Xorshift128(unchecked((int)clock.UtcNow.Ticks));
        Assert.Equal(reference.Value, afterA);

        // One tick is enough to change the seed, and so the first value after the next disposal.
        clock.Advance(TimeSpan.FromTicks(1));
        using (UsableSeed.Seed(1)) { }
        Assert.NotEqual(afterA, Rng.Shared.Value);
    }

    [Fact]
    public void AnInnerScopeEndsTheOuterSequence()
    {
        _ = new EngineHost();
        Clock.Current = new ManualClock(new DateTime(2024, 5, 1, 0, 0, 0, DateTimeKind.Utc));
        float[] plain;
        using (UsableSeed.Seed(9)) plain = Draw(4);

        float[] nested = new float[4];
        using (UsableSeed.Seed(9))
        {
            nested[0] = Rng.Shared.Value;
            nested[1] = Rng.Shared.Value;
            // The inner block draws nothing, yet its disposal reseeds the shared generator from
            // the clock. The first two outer values match the plain run and the last two do not.
            using (UsableSeed.Seed(100)) { }
            nested[2] = Rng.Shared.Value;
            nested[3] = Rng.Shared.Value;
        }
        Assert.Equal(plain[..2], nested[..2]);
        Assert.NotEqual(plain[2..], nested[2..]);
    }

    [Fact]
    public void ExpressionRandomFunctionsDrawFromTheSeededGenerator()
    {
        _ = new EngineHost();
        var rand = Equation.Create("rand()");
        var range = Equation.Create("range(10, 20)");
        double r1, g1, r2, g2;
        using (UsableSeed.Seed(42)) { r1 = rand.Evaluate(); g1 = range.Evaluate(); }
        using (UsableSeed.Seed(42)) { r2 = rand.Evaluate(); g2 = range.Evaluate(); }
        Assert.Equal(r1, r2);
        Assert.Equal(g1, g2);
        Assert.InRange(r1, 0, 1);

        // Each evaluation takes one scripted value, so the order of the asserts matters: rand
        // takes 0, the first range takes 1 and gives 10 + 1 * 10 = 20, the second takes 0.25 and
        // gives 12.5.
        Rng.Shared = new ScriptedRandom(0, 1, 0.25);
        Assert.Equal(0, rand.Evaluate());
        Assert.Equal(20, range.Evaluate());
        Assert.Equal(12.5, range.Evaluate());
    }

    [Fact]
    public void SourcesKeepTheirOwnSequences()
    {
        _ = new EngineHost();
        Clock.Current = new ManualClock(new DateTime(2024, 5, 1, 0, 0, 0, DateTimeKind.Utc));
        var seeded = new Xorshift128(7);
        int[] expected = new int[5];
        for (int i = 0; i < expected.Length; i++)
            expected[i] = seeded.Range(0, 1000);

        SeedManager seeds = SeedManager.Instance;
        seeds.PushSeed(7, "burn0", 0);
        // The third argument is the number of draws to skip. With the same seed 7, burn0 begins at
        // expected[0] and burn3 at expected[3].
        seeds.PushSeed(7, "burn3", 3);
        seeds.PushSeed(99, "other", 0);

        Assert.Equal(expected[0], seeds.Range(0, 1000, "burn0"));
        // Draws from another source and from the shared generator are put between the checks to
        // show that burn0 and burn3 keep their places.
        seeds.Range(0, 1000, "other");
        _ = Rng.Shared.Value;
        Assert.Equal(expected[3], seeds.Range(0, 1000, "burn3"));
        Assert.Equal(expected[1], seeds.Range(0, 1000, "burn0"));
        Assert.Equal(expected[4], seeds.Range(0, 1000, "burn3"));
    }

    [Fact]
    public void DuplicatePushKeepsTheFirstAndUnknownSourcesFallBack()
    {
        LogWatch.Expect("[SEEDMANAGER]missing Source not found.");
        _ = new EngineHost();
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            SeedManager seeds = SeedManager.Instance;
            seeds.PushSeed(1, "pull", 0);
            // The second push is logged and ignored, so the source keeps seed 1.
            seeds.PushSeed(2, "pull", 0);
            Assert.Equal(1, seeds.CurrentSeed["pull"]);
            Assert.True(sink.Contains(LogLevel.Info, "[SeedManager] Duplicate seed push attempted."));
            Assert.True(sink.Contains(LogLevel.Info, "[SEEDMANAGER] Seed set to 1 for source pull"));

            // An unknown source still yields a value within the range, at the price of one logged
            // error.
            Assert.InRange(seeds.Range(2f, 3f, "missing"), 2f, 3f);
            Assert.Equal(new[] { "[SEEDMANAGER]missing Source not found. did you push the seed?" }, sink.Messages(LogLevel.Error));
        }
        finally { Log.RemoveSink(sink); }
    }
}
