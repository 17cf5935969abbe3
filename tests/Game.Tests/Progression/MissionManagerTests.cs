/*
 * Drives mission slots, timing, payouts, saving and weighted draws against the small set of rows
 * that MissionFixture supplies. A test starts missions by slot instance id, moves time on with the
 * fixture's Tick, then reads the outcome from the manager and the logged errors from the fixture.
 * xUnit makes a new instance of the class for each case, so each case gets its own fixture and
 * disposes it. A test that provokes an error first announces its text to LogWatch, and most then
 * compare what was logged.
 */
using Brackwater.Managers;
using Core;
using Engine.Randomness;
using Engine.Json;

namespace Game.Tests.Progression;

public sealed class MissionManagerTests : IDisposable
{
    private const string Event = "EV_0301";
    /// <summary>
    /// An instance id is the event instance, an underscore and the slot row's id, here
    /// EV_0301_SLOT_A. Missions are keyed by this whole text, so the same slot row under another
    /// event instance is a different slot.
    /// </summary>
    private const string SlotA = Event + "_SLOT_A";
    private const string SlotB = Event + "_SLOT_B";

    private readonly MissionFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    private static MissionEventData Ev => MissionEventDB.Get("EV")!;

    private static MissionData Row(string id) => MissionDB.Get(id)!;

    /// <summary>
    /// Positions index the event's raw slot list, holes included: SLOT_B is at 2 because the empty
    /// entry keeps position 1. Each hole and each position outside the list must give null.
    /// </summary>
    [Theory]
    [InlineData(0, SlotA)]
    [InlineData(2, SlotB)]
    [InlineData(1, null)]  // empty entry
    [InlineData(3, null)]  // slot without a row
    [InlineData(4, null)]  // beyond the slots
    [InlineData(-1, null)]
    public void SlotInstanceIdsJoinTheEventInstanceAndAnExistingSlot(int position, string? expected)
    {
        if (expected == null)
            LogWatch.Expect("[MissionEventData] Requested instanceID with not enough Slots");
        Assert.Equal(expected, Ev.GetInstancableID(position, Event));
        // A refused position logs exactly one error and a good one logs none, so the whole error
        // list is compared and not just searched.
        Assert.Equal(expected == null ? new[] { "[MissionEventData] Requested instanceID with not enough Slots" } : Array.Empty<string>(),
            m_Fixture.Errors);
    }

    /// <summary>
    /// This list is compacted, so an index into it is not a position for GetInstancableID: SLOT_B
    /// comes second here but has position 2 there.
    /// </summary>
    [Fact]
    public void TheSlotRowsSkipEmptyAndMissingEntries() =>
        Assert.Equal(new[] { "SLOT_A", "SLOT_B" }, Ev.GetSlots().Select(s => s.ID));

    [Fact]
    public void StartingInAnOccupiedSlotChangesNeitherTheSlotNorTheDrawCounter()
    {
        LogWatch.Expect("[MissionManager] Could not add mission MIS_A to slot EV_0301_SLOT_A because it is occupied");
        MissionManager missions = MissionFixture.Missions;
        missions.StartMission(SlotA, Row("MIS_90"), Event);
        Assert.True(missions.IsDirty);
        Assert.Equal(1, missions.GetSeedBurns(Event));
        long started = missions.GetInstance(SlotA)!.StartedTime;

        // Moving the clock makes a wrongly replaced mission visible, since a restart would give a
        // StartedTime one minute later.
        m_Fixture.Tick(TimeSpan.FromMinutes(1));
        // The first start set the flag; clearing it lets the check below show that a refused start
        // leaves nothing to save.
        missions.IsDirty = false;
        missions.StartMission(SlotA, Row("MIS_A"), Event);

        Assert.Equal(("MIS_90", started), (missions.GetInstance(SlotA)!.ID, missions.GetInstance(SlotA)!.StartedTime));
        Assert.Equal(1, missions.GetSeedBurns(Event));
        Assert.False(missions.IsDirty);
        Assert.Equal(new[] { "[MissionManager] Could not add mission MIS_A to slot " + SlotA + " because it is occupied" }, m_Fixture.Errors);

        // The counter belongs to the event and not to the slot: a start in the free second slot
        // raises it from 1 to 2, while an event that has started nothing reads 0.
        missions.StartMission(SlotB, Row("MIS_A"), Event);
        Assert.Equal(2, missions.GetSeedBurns(Event));
        Assert.Equal(0, missions.GetSeedBurns("EV_other"));
    }

    // A 90-minute mission, minutes after its start -> complete, progress, minutes left.
    [Theory]
    [InlineData(0, false, 0f, 90)]
    [InlineData(45, false, 0.5f, 45)]
    [InlineData(90, false, 1f, 0)]
    [InlineData(200, true, 1f, -110)]
    public void AMissionIsCompleteOnlyStrictlyAfterItsDuration(double minutes, bool complete, float progress, double left)
    {
        MissionFixture.Missions.StartMission(SlotA, Row("MIS_90"), Event);
        MissionManager.MissionInstance mission = MissionFixture.Missions.GetInstance(SlotA)!;
        m_Fixture.Tick(TimeSpan.FromMinutes(minutes));

        Assert.Equal(complete, mission.IsComplete());
        Assert.Equal(progress, mission.GetProgress(), 5);
        // Time left runs on below zero, to -110 minutes after 200, while progress stops at 1.
        Assert.Equal(TimeSpan.FromMinutes(left), mission.TimeLeft());

        // One tick past 90 minutes is enough to complete the mission, which pins the strict
        // comparison; at 0 and 45 minutes the extra tick changes nothing.
        m_Fixture.Tick(TimeSpan.FromTicks(1));
        Assert.True(mission.IsComplete() == (minutes >= 90));
    }

    // Base 5 plus 2 per hour left, halves to even.
    [Theory]
    [InlineData("MIS_90", 15, 7)]   // 1 h 15 min left: 5 + round(2.5)
    [InlineData("MIS_120", 15, 9)]  // 1 h 45 min left: 5 + round(3.5)
    [InlineData("MIS_90", 0, 8)]    // 1 h 30 min left: 5 + 3
    [InlineData("MIS_90", 90, 5)]
    public void TheSkipCostRoundsTheHoursLeftHalfToEven(string id, double minutesElapsed, int cost)
    {
        // The two half values tell the rounding modes apart. Rounding 2.5 and 3.5 up would cost 8
        // and 9, rounding them down 7 and 8; only halves to even give 7 and 9.
        MissionFixture.Missions.StartMission(SlotA, Row(id), Event);
        m_Fixture.Tick(TimeSpan.FromMinutes(minutesElapsed));
        Assert.Equal(cost, MissionFixture.Missions.GetInstance(SlotA)!.SkipCost());
    }

    [Fact]
    public void AMissionPaysOutOnceWhenCompleteOrSkippedAndItsSlotEmpties()
    {
        // This is the common start of both refusals met below, the one for an unfinished mission
        // and the one for an empty slot.
        LogWatch.Expect("[MissionManager] Could claim mission");
        MissionManager missions = MissionFixture.Missions;
        missions.StartMission(SlotA, Row("MIS_90"), Event);
        missions.StartMission(SlotB, Row("MIS_90"), Event);
        // Exactly 90 minutes is still not complete, so the plain claim that follows must be
        // refused.
        m_Fixture.Tick(TimeSpan.FromMinutes(90));

        missions.IsDirty = false;
        // A refused claim must leave everything as it was: no Gold, the mission still in its slot
        // and the dirty flag down.
        Assert.False(missions.ClaimMission(SlotA, false));
        Assert.Equal(0, MissionFixture.Gold);
        Assert.NotNull(missions.GetInstance(SlotA));
        Assert.False(missions.IsDirty);
        Assert.Equal(new[] { "[MissionManager] Could claim mission MIS_90 as it is not completed" }, m_Fixture.Errors);

        // With true as the second argument the claim does not wait for completion. SlotB holds the
        // same mission at the same age as SlotA and pays its full 90 Gold.
        Assert.True(missions.ClaimMission(SlotB, true)); // finished early
        Assert.Equal(90, MissionFixture.Gold);
        m_Fixture.Tick(TimeSpan.FromSeconds(1));
        Assert.True(missions.ClaimMission(SlotA, false));
        Assert.Equal(180, MissionFixture.Gold);
        Assert.True(missions.IsDirty);
        Assert.Empty(missions.ActiveMissions);

        // Dropping the earlier refusal leaves just the messages of the next two claims to count.
        m_Fixture.Log.Clear();
        Assert.False(missions.ClaimMission(SlotA, false));
        // Even a forced claim cannot pay from an empty slot, which is what stops a second payout.
        Assert.False(missions.ClaimMission(SlotB, true));
        Assert.Equal(180, MissionFixture.Gold);
        Assert.Equal(2, m_Fixture.Errors.Count(e => e.StartsWith("[MissionManager] Could claim mission in slot ", StringComparison.Ordinal)));

        // the emptied slot takes a new mission
        missions.StartMission(SlotA, Row("MIS_A"), Event);
        Assert.Equal("MIS_A", missions.GetInstance(SlotA)!.ID);
    }

    [Fact]
    public void TheEventsEndDiscardsItsSlotsMissionsAndDrawCounterOnly()
    {
        LogWatch.Expect("[MissionEventData] Requested instanceID with not enough Slots");
        MissionManager missions = MissionFixture.Missions;
        missions.StartMission(SlotA, Row("MIS_90"), Event);
        missions.StartMission(SlotB, Row("MIS_90"), Event);
        // A mission of a second event acts as the control: its slot and its counter must both
        // outlive the end of the first event.
        missions.StartMission("EV_0308_SLOT_A", Row("MIS_90"), "EV_0308");
        // Clearing here makes the single error counted at the end one that PostResolve itself
        // caused.
        m_Fixture.Log.Clear();

        Assert.True(Ev.PostResolve(Event));

        Assert.Equal(new[] { "EV_0308_SLOT_A" }, missions.ActiveMissions.Keys);
        Assert.Equal((0, 1), (missions.GetSeedBurns(Event), missions.GetSeedBurns("EV_0308")));
        // the slot without a row cannot be formed and says so; the empty entry is passed over
        Assert.Single(m_Fixture.Errors);
    }

    [Fact]
    public void TheDocumentKeysMissionsBySlotAndCountersByEvent()
    {
        MissionFixture.Missions.StartMission(SlotA, Row("MIS_90"), Event);
        long ticks = MissionFixture.Start.Ticks;
        string saved = JsonDocuments.Serialize(MissionFixture.Missions);
        // The whole text is compared, so renaming a saved field or adding one fails here. The
        // start moment is stored as ticks, and the dirty flag is not part of the document.
        Assert.Equal("{\"m_ActiveMissions\":{\"" + SlotA + "\":{\"m_ID\":\"MIS_90\",\"m_StartedTime\":"
            + ticks.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}},\"m_MissionSelects\":{\"" + Event + "\":1}}", saved);

        var reloaded = new MissionManager();
        // The text "}}," occurs once, where the mission map closes, so the replacement adds a null
        // mission named Broken to that map. Loading must drop that entry and keep the good one.
        reloaded.Load(saved.Replace("}},", "},\"Broken\":null},", StringComparison.Ordinal));
        Assert.Equal(new[] { SlotA }, reloaded.ActiveMissions.Keys);
        Assert.Equal((ticks, 1), (reloaded.GetInstance(SlotA)!.StartedTime, reloaded.GetSeedBurns(Event)));
        // Only the mission's id is saved; the reloaded instance finds its row by that id and
        // returns the very object the table holds.
        Assert.Same(Row("MIS_90"), reloaded.GetInstance(SlotA)!.Data);
        // Malformed text is not swallowed: the parser's exception reaches the caller of Load.
        Assert.Throws<Newtonsoft.Json.JsonReaderException>(() => reloaded.Load("{not json"));
    }

    // r -> the mission G_Weighted (chances 1, 1, 2) offers.
    [Theory]
    [InlineData(0.0, "MIS_A")]
    [InlineData(0.2499, "MIS_A")]
    [InlineData(0.25, "MIS_B")]
    [InlineData(0.4999, "MIS_B")]
    [InlineData(0.5, "MIS_C")]
    [InlineData(0.9999, "MIS_C")]
    [InlineData(1.0, null)]
    public void ADrawTakesTheFirstMissionWhoseRunningShareIsAboveTheRoll(double r, string? expected)
    {
        if (expected == null)
            LogWatch.Expect("[MissionGroupData] no mission pulled in group G_Weighted");
        // A scripted roll hits each boundary exactly. Chances 1, 1 and 2 out of 4 give running
        // shares of 0.25, 0.5 and 1, so 0.25 is not below the first share and falls to MIS_B, and
        // 1.0 is below none and yields null.
        Rng.Shared = new ScriptedRandom(r);
        Assert.Equal(expected, MissionGroupDB.Get("G_Weighted")!.PullMission(Event)?.ID);
        Assert.Equal(expected == null ? new[] { "[MissionGroupData] no mission pulled in group G_Weighted" } : Array.Empty<string>(),
            m_Fixture.Errors);
    }

    [Fact]
    public void DrawsAreSeededByTheDrawCounterAloneAndAGroupWithoutWeightOffersNothing()
    {
        LogWatch.Expect("[MissionGroupData] no mission pulled in group G_Zero");
        // The list starts with a stale entry. One result that also matches the expected draw shows
        // that GetMissions empties the list before filling it.
        var offered = new List<MissionData> { Row("MIS_90") };
        Ev.GetMissions(offered, Event);
        Assert.Single(offered);
        Assert.Equal(new[] { "[MissionGroupData] no mission pulled in group G_Zero" }, m_Fixture.Errors);

        float r;
        // Repeats the draw by hand. The seed text carries the counter, 0, but not the event's
        // instance id, which is why EV_other must be offered the same mission.
        using (UsableSeed.Seed("eventID_pull0"))
            r = Rng.Shared.Range(0f, 1f);
        // These limits mirror the running shares of G_Weighted and must change together with its
        // chances.
        string expected = r < 0.25f ? "MIS_A" : r < 0.5f ? "MIS_B" : "MIS_C";
        MissionGroupData group = MissionGroupDB.Get("G_Weighted")!;
        Assert.Equal(expected, offered[0].ID);
        Assert.Equal(expected, group.PullMission("EV_other")!.ID);

        // a started mission raises the counter, the other event keeps its own
        var firsts = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < 8; i++)
        {
            // Pulling before starting gives draws at counters 0 to 7. A pull alone does not move
            // the counter.
            firsts.Add(group.PullMission(Event)!.ID);
            // Each start needs a slot id of its own, because a start in an occupied slot is
            // refused and would leave the counter where it was.
            MissionFixture.Missions.StartMission(Event + "_n" + i, Row("MIS_A"), Event);
        }
        Assert.True(firsts.Count > 1, "the offer never changed as the counter rose");
        Assert.Equal(expected, group.PullMission("EV_other")!.ID);
    }

    /// <summary>
    /// A null problem means the row passes. A duration of exactly 0 is refused with the negative
    /// message while 0.5 is accepted, and of the two unknown groups only the first, G_No, is named.
    /// </summary>
    [Theory]
    [InlineData("MissionDB", "MissionData", "{\"ID\":\"M1\",\"Duration\":5,\"Reward\":\"\"}", "[MissionData] null reward in mission M1")]
    [InlineData("MissionDB", "MissionData", "{\"ID\":\"M1\",\"Duration\":0,\"Reward\":\"SET_G1\"}", "[MissionData] negative duration in mission M1")]
    [InlineData("MissionDB", "MissionData", "{\"ID\":\"M1\",\"Duration\":0.5,\"Reward\":\"SET_G1\"}", null)]
    [InlineData("MissionGroupDB", "MissionGroupData", "{\"ID\":\"G1\",\"Missions\":[\"MIS_A\"],\"Chances\":[1,1]}", "[MissionGroupData] uneven chances and missions in G1")]
    [InlineData("MissionEventDB", "MissionEventData", "{\"ID\":\"E1\",\"MissionGroups\":[],\"Slots\":[]}", "[MissionEventData] no slots assigned to E1")]
    [InlineData("MissionEventDB", "MissionEventData", "{\"ID\":\"E1\",\"MissionGroups\":[\"G_Weighted\",\"G_No\",\"G_No2\"],\"Slots\":[\"\"]}", "[MissionEventData] no MissionGroup assigned to G_No")]
    public void RowChecksNameTheFirstFault(string table, string rowType, string row, string? problem)
    {
        // Event rows refer to G_Weighted, so a group table is registered in each case. When a
        // group row is itself under test it fills that table, and no second document is passed.
        string groups = table == "MissionGroupDB" ? row : "{\"ID\":\"G_Weighted\",\"Missions\":[],\"Chances\":[]}";
        Game.Tests.Tables.Docs.Register(
            Game.Tests.Tables.Docs.Of("MissionGroupDB", "MissionGroupData", groups),
            table == "MissionGroupDB" ? null : Game.Tests.Tables.Docs.Of(table, rowType, row));
        global::Data.IDataValidate checkedRow = table switch
        {
            "MissionDB" => MissionDB.Get("M1")!,
            "MissionGroupDB" => MissionGroupDB.Get("G1")!,
            _ => MissionEventDB.Get("E1")!,
        };
        Assert.Equal(problem, checkedRow.OnDataValidate());
    }
}
