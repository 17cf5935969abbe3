/*
 * Checks generators that grant an item each time a period ends, up to a cap. LoadWith performs the
 * account load: Load restores the collection times, then FinishLoad creates missing generators and
 * starts them, turning the time away into a catch-up. After that RunSeconds drives the countdown
 * by frames. The tests read the granted items from PlayerProfile and measure time on DateManager's
 * clock.
 */
using Brackwater.Managers;
using Core;
using Engine.Json;
using Engine.Timing;
using Game.Tests.Tables;

namespace Game.Tests.Services;

public sealed class GeneratorManagerTests : IDisposable
{
    /// <summary>
    /// A quarter of a second is exact in binary, so long runs add up without drift.
    /// </summary>
    private const float Step = 0.25f;

    /// <summary>
    /// Delay is in minutes: 1, 2 and 120. The chat row's cap is its Max plus the number of
    /// ChatEnergyCap items owned.
    /// </summary>
    private static readonly string Generators = Docs.Of("GeneratorDB", "GeneratorData",
        "{\"ID\":\"EnergyGenerator\",\"ItemID\":\"Energy\",\"Max\":5,\"MaxItemID\":\"\",\"Delay\":1}",
        "{\"ID\":\"ChatGenerator\",\"ItemID\":\"ChatEnergy\",\"Max\":2,\"MaxItemID\":\"ChatEnergyCap\",\"Delay\":2}",
        "{\"ID\":\"LongGenerator\",\"ItemID\":\"Gold\",\"MaxItemID\":\"\",\"Delay\":120}");

    private readonly LiveFixture m_Live = new(Generators);

    public void Dispose() => m_Live.Dispose();

    private static GeneratorManager Manager => GeneratorManager.Instance;

    private static int Energy => PlayerProfile.Instance.ItemCount("Energy");

    private static long SecondsAgo(double seconds) => DateManager.Instance.Now.Ticks - (long)(seconds * TimeSpan.TicksPerSecond);

    // The account load: the saved document, then FinishLoad.
    private static void LoadWith(params (string ID, long Ticks)[] saved)
    {
        // Each entry repeats its id as key and as field, the shape the manager itself saves.
        string body = string.Join(",", saved.Select(s => "\"" + s.ID + "\":{\"GeneratorID\":\"" + s.ID + "\",\"LastCollectedTime\":" + s.Ticks + "}"));
        Manager.Load("{\"m_Generators\":{" + body + "}}");
        Manager.FinishLoad();
    }

    /// <summary>
    /// Converts seconds to whole frames: 39.5 seconds are 158 frames of 0.25.
    /// </summary>
    private void RunSeconds(double seconds) => m_Live.Host.RunFrames((int)Math.Round(seconds / Step), Step);

    /// <summary>
    /// With 2 owned and 630 seconds away there is room for 3, which uses 180 seconds and leaves 450
    /// overdue, so the next update completes. Exactly 60 seconds grants nothing at start but
    /// completes at the first update, while 61 grants one and leaves 59 to wait. At -300 the last
    /// collection lies in the future, and the wait is still held to one period.
    /// </summary>
    public static TheoryData<int, double, int, double, bool> CatchUpCases => new()
    {
        // owned, seconds since the last collection -> granted, collection advanced by, completes at the first update
        { 2, 630, 3, 180, true },
        { 5, 630, 0, 0, true },
        { 0, 20, 0, 0, false },
        { 0, 60, 0, 0, true },
        { 0, 61, 1, 60, false },
        { 4, 3600, 1, 60, true },
        { 0, -300, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(CatchUpCases))]
    public void StartTurnsTheTimeAwayIntoACappedCatchUp(int owned, double away, int granted, double advanced, bool completesAtOnce)
    {
        // Owned items are added before the load, because the catch-up measures the room under the
        // cap at that moment.
        PlayerProfile.Instance.AddItem("Energy", owned);
        long last = SecondsAgo(away);

        LoadWith(("EnergyGenerator", last));

        GeneratorManager.GeneratorInstance energy = Manager.GetGenerator("EnergyGenerator");
        Assert.Equal(owned + granted, Energy);
        // The collection time moves by the periods granted, not to the present, so a started
        // period is not lost.
        Assert.Equal(last + (long)(advanced * TimeSpan.TicksPerSecond), energy.LastCollectedTime);
        double remaining = energy.MinutesLeft() * 60;
        Assert.Equal(completesAtOnce, remaining <= 0);
        if (!completesAtOnce)
            Assert.InRange(remaining, 0.001, 60);
    }

    [Fact]
    public void WithTwentySecondsAwayTheCountdownIsFortySeconds()
    {
        LoadWith(("EnergyGenerator", SecondsAgo(20)));

        Assert.Equal(40, Manager.GetGenerator("EnergyGenerator").MinutesLeft() * 60, 3);
        // 39.5 seconds stop just short of the 40 that remain, and one more second passes them.
        RunSeconds(39.5);
        Assert.Equal(0, Energy);
        RunSeconds(1);
        Assert.Equal(1, Energy);
        // Compared to the whole second, because the new period may already have run for a few
        // frames.
        Assert.Equal(60, Manager.GetGenerator("EnergyGenerator").MinutesLeft() * 60, 0);
    }

    [Fact]
    public void ACatchUpThatLeavesNoPeriodCompletesAtOnceAndRestartsAFullPeriod()
    {
        PlayerProfile.Instance.AddItem("Energy", 2);
        LoadWith(("EnergyGenerator", SecondsAgo(630)));
        GeneratorManager.GeneratorInstance energy = Manager.GetGenerator("EnergyGenerator");

        m_Live.Host.RunFrames(1, Step);

        // At the cap now: the completion collects up to now and grants nothing.
        Assert.Equal(5, Energy);
        // A tenth of a second of tolerance covers the clock's movement around the single frame.
        Assert.Equal(DateManager.Instance.Now.Ticks, energy.LastCollectedTime, TimeSpan.TicksPerSecond / 10);
        Assert.Equal(60, energy.MinutesLeft() * 60, 3);
    }

    [Fact]
    public void AtTheCapItKeepsCountingAndRefillsASpentItemAtTheEndOfTheRunningPeriod()
    {
        PlayerProfile.Instance.AddItem("Energy", 5);
        LoadWith(("EnergyGenerator", SecondsAgo(630)));
        // The first update completes the leftover period and restarts a full one.
        RunSeconds(1);
        Assert.Equal(5, Energy);

        PlayerProfile.Instance.RemoveItem("Energy", 2);
        // The first of the four frames above restarted the period, leaving 0.75 seconds run. 59
        // more make 59.75, just short of the end, and the next half second passes it. Spending an
        // item does not restart the countdown.
        RunSeconds(59);
        Assert.Equal(3, Energy);
        RunSeconds(0.5);
        Assert.Equal(4, Energy);
        RunSeconds(60);
        Assert.Equal(5, Energy);
        RunSeconds(120);
        Assert.Equal(5, Energy);
    }

    [Fact]
    public void TheCountdownRunsOnUnscaledTime()
    {
        LoadWith(("EnergyGenerator", SecondsAgo(0)));
        // A paused game must not stop the generators.
        Time.TimeScale = 0f;

        RunSeconds(60.5);

        Assert.Equal(1, Energy);
    }

    [Fact]
    public void RaisingTheCapItemLetsTheNextCompletionGrantAgain()
    {
        PlayerProfile.Instance.AddItem("ChatEnergy", 2);
        LoadWith(("ChatGenerator", SecondsAgo(0)));
        GeneratorData chat = Manager.GetGenerator("ChatGenerator").Data!;
        Assert.Equal(2, chat.Max);
        // The completion at 120 seconds finds 2 of 2 and grants nothing, but the period starts
        // again.
        RunSeconds(120.25);
        Assert.Equal(2, PlayerProfile.Instance.ItemCount("ChatEnergy"));

        PlayerProfile.Instance.AddItem("ChatEnergyCap", 1);
        // The cap is worked out at each read, so the row object fetched earlier shows 3 at once.
        Assert.Equal(3, chat.Max);
        RunSeconds(120);
        Assert.Equal(3, PlayerProfile.Instance.ItemCount("ChatEnergy"));
    }

    [Fact]
    public void FinishLoadCreatesTheMissingGeneratorsAndOneObjectServesEveryReader()
    {
        LoadWith(("EnergyGenerator", SecondsAgo(30)));

        // Dirty because generators absent from the save were added and have to be stored.
        Assert.True(Manager.IsDirty);
        Assert.Equal(DateManager.Instance.Now.Ticks, Manager.GetGenerator("ChatGenerator").LastCollectedTime, TimeSpan.TicksPerSecond);
        Assert.True(Manager.GetGenerator("LongGenerator").Started);

        GeneratorManager.GeneratorInstance energy = Manager.GetGenerator("EnergyGenerator");
        long before = energy.LastCollectedTime;
        RunSeconds(30.25);
        // The instance is updated in place, so a reader may hold on to it across completions.
        Assert.Same(energy, Manager.GetGenerator("EnergyGenerator"));
        Assert.Equal(1, Energy);
        Assert.True(energy.LastCollectedTime > before);

        // Start runs once per run, so a second load step grants nothing more.
        Manager.FinishLoad();
        Assert.Equal(1, Energy);
    }

    [Fact]
    public void TheSavedDocumentHoldsTheIDAndTicksAndARemovedRowStaysUnstarted()
    {
        LogWatch.Expect("GeneratorDB.Get() Data RetiredGenerator does not exist");
        // 1000 ticks lie at the very start of the calendar, so the time away is enormous and the
        // cap limits the grant.
        LoadWith(("EnergyGenerator", 1000), ("RetiredGenerator", 2000));
        Assert.Contains("GeneratorDB.Get() Data RetiredGenerator does not exist", m_Live.Errors);
        m_Live.Log.Clear();

        GeneratorManager.GeneratorInstance retired = Manager.GetGenerator("RetiredGenerator");
        Assert.Null(retired.Data);
        Assert.False(retired.Started);
        RunSeconds(1);
        // The missing row is reported during the load and not again on each update.
        Assert.Empty(m_Live.Errors);

        string saved = JsonDocuments.Serialize(Manager);
        // The unstarted generator is written back unchanged, so its collection time survives while
        // its row is absent.
        Assert.Contains("\"RetiredGenerator\":{\"GeneratorID\":\"RetiredGenerator\",\"LastCollectedTime\":2000}", saved);
        // Compared up to the time itself, which the catch-up and the first update have moved.
        Assert.StartsWith("{\"m_Generators\":{\"EnergyGenerator\":{\"GeneratorID\":\"EnergyGenerator\",\"LastCollectedTime\":", saved);
    }

    [Fact]
    public void AnUnknownIDGetsAnInstanceCollectedNowThatIsNeverStarted()
    {
        LogWatch.Expect("GeneratorDB.Get() Data Nope does not exist");
        GeneratorManager.GeneratorInstance stray = Manager.GetGenerator("Nope");

        Assert.False(stray.Started);
        // Looking up an unknown id keeps an instance for later calls but does not mark the save as
        // changed.
        Assert.False(Manager.IsDirty);
        Assert.Equal(DateManager.Instance.Now.Ticks, stray.LastCollectedTime);
        Assert.Same(stray, Manager.GetGenerator("Nope"));
    }

    /// <summary>
    /// The period is 7200 seconds. Away for 7200 - 3723 leaves 3723, which is 1 hour, 2 minutes and
    /// 3 seconds, or 62.05 minutes.
    /// </summary>
    [Theory]
    [InlineData(7200 - 3723, "01:02:03", 62.05)]
    [InlineData(7200 - 90, "00:01:30", 1.5)]
    [InlineData(0, "02:00:00", 120)]
    public void TimerStringAndMinutesLeft(double away, string text, double minutes)
    {
        LoadWith(("LongGenerator", SecondsAgo(away)));
        GeneratorManager.GeneratorInstance instance = Manager.GetGenerator("LongGenerator");

        Assert.Equal(text, instance.GetTimerString());
        Assert.Equal(minutes, instance.MinutesLeft(), 3);
    }
}
