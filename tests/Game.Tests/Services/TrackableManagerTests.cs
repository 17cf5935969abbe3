/*
 * Tests the counters that feed milestone ladders. A tracker is registered under a tracking ID and
 * an instance ID, AddToTrackers changes the value of the instances under that tracking ID, and
 * claims turn reached milestones into rewards. Claims are remembered as keys in the player's
 * profile, not in the tracker, so the tests check Gold and keys as well as the tracker itself.
 * They work on the static TrackableManager and PlayerProfile, with LiveFixture supplying the
 * tables below.
 */
using Brackwater.Managers;
using Engine.Json;
using Game.Tests.Tables;
using static Brackwater.Managers.TrackableManager.TrackerMilestone.MilestoneState;

namespace Game.Tests.Services;

public sealed class TrackableManagerTests : IDisposable
{
    /// <summary>
    /// Value, Reward and RequiredKey are matched by position: in MS_Unsorted 30 pays SET_G30 and 10
    /// pays SET_G10. An empty RequiredKey entry asks for no key, as on the first rung of MS_Pass.
    /// </summary>
    private static readonly string[] Tables =
    {
        Docs.Of("TrackerMilestoneDB", "TrackerMilestoneData",
            "{\"ID\":\"MS_Three\",\"Value\":[10,20,30],\"Reward\":[\"SET_G10\",\"SET_G20\",\"SET_G30\"],\"RequiredKey\":[],\"CompletedKey\":\"\"}",
            "{\"ID\":\"MS_Unsorted\",\"Value\":[30,10,20],\"Reward\":[\"SET_G30\",\"SET_G10\",\"SET_G20\"]}",
            "{\"ID\":\"MS_Pass\",\"Value\":[1,2],\"Reward\":[\"SET_G10\",\"SET_D1\"],\"RequiredKey\":[\"\",\"KEY_Premium\"]}"),
        Docs.Of("TaskDB", "TaskData", "{\"ID\":\"TASK_Kills\",\"Tracker\":\"Kills\",\"TrackerMilestone\":\"MS_Three\",\"Type\":\"Daily\"}"),
    };

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own LiveFixture and
    /// disposes it.
    /// </summary>
    private readonly LiveFixture m_Live = new(Tables);

    public void Dispose() => m_Live.Dispose();

    private static TrackableManager Trackers => TrackableManager.Instance;

    private static int Gold => PlayerProfile.Instance.ItemCount("Gold");

    [Fact]
    public void OneAdditionMovesThePassedCountOneStepAndAReregistrationCountsEveryMilestone()
    {
        TrackableManager.TrackerInstance tracker = Trackers.RegisterTracker("Kills", "occ1", "MS_Three", null);
        Assert.False(Trackers.IsDirty);

        Assert.True(Trackers.AddToTrackers("Kills", 35));
        Assert.True(Trackers.IsDirty);
        Assert.Equal(1, tracker.MilestonesPassed);
        // The passed count moves at most one step per call, so at 35 an addition of 0 is enough to
        // take it from 1 to 2. It then stays at 2, although 35 is past 30 as well.
        Trackers.AddToTrackers("Kills", 0);
        Assert.Equal(2, tracker.MilestonesPassed);
        Trackers.AddToTrackers("Kills", 0);
        Assert.Equal(2, tracker.MilestonesPassed);
        Assert.Equal(30, tracker.GetFarthestMilestoneValue());
        // Progress is the value over the farthest milestone's amount and is not capped at 1: 35 /
        // 30 is about 1.17.
        Assert.Equal(35f / 30f, tracker.m_TrackerProgress());

        string saved = JsonDocuments.Serialize(Trackers);
        // Only the instance ID and the value are saved. The milestones and the passed count come
        // back when the tracker is registered again after a load.
        Assert.Equal("{\"m_ActiveTrackers\":{\"Kills\":{\"occ1\":{\"InstanceID\":\"occ1\",\"TrackedValue\":35}}}}", saved);

        m_Live.Restart();
        Trackers.Load(saved);
        TrackableManager.TrackerInstance loaded = Trackers.GetTracker("Kills", "occ1")!;
        Assert.Null(loaded.Milestones);
        Assert.Equal(0, loaded.MilestonesPassed);
        // A loaded instance that is not registered again keeps counting, with no ladder.
        Trackers.AddToTrackers("Kills", 1);
        Assert.Equal(36, Trackers.GetTrackerValue("Kills", "occ1"));

        // Registering an existing ID returns the same instance, keeps its value of 36 and attaches
        // the ladder. This path counts the whole ladder at once: 36 is past 10, 20 and 30, so the
        // count is 3.
        Assert.Same(loaded, Trackers.RegisterTracker("Kills", "occ1", "MS_Three", null));
        Assert.Equal(3, loaded.MilestonesPassed);
        Assert.Equal(0, loaded.CurrentMilestone);
    }

    [Fact]
    public void AdditionsReachEveryInstanceOfATrackingIDAndNothingElse()
    {
        Assert.False(Trackers.AddToTrackers("Kills", 5));
        Assert.False(Trackers.IsDirty);

        Trackers.RegisterTracker("Kills", "a", "MS_Three", null);
        Trackers.RegisterTracker("Kills", "b", null, null);
        Trackers.RegisterTracker("Chat", "a", null, null);
        Trackers.AddToTrackers("Kills", 4);
        Trackers.AddToTrackers("Kills", -1);

        Assert.Equal(3, Trackers.GetTrackerValue("Kills", "a"));
        Assert.Equal(3, Trackers.GetTrackerValue("Kills", "b"));
        Assert.Equal(0, Trackers.GetTrackerValue("Chat", "a"));
        // -1 marks an instance that does not exist, as opposed to 0 for one that has not counted
        // yet.
        Assert.Equal(-1, Trackers.GetTrackerValue("Kills", "c"));

        Trackers.RemoveTracker("Kills", "a");
        Trackers.RemoveTracker("Kills", "b");
        Trackers.RemoveTracker("Nothing", "a");
        // Cleared by hand because the additions above set it; the last check then speaks only for
        // the call just before it.
        Trackers.IsDirty = false;
        Assert.False(Trackers.AddToTrackers("Kills", 1));
        Assert.False(Trackers.IsDirty);
    }

    [Fact]
    public void GrantingATrackableRowFeedsItsTrackingID()
    {
        Trackers.RegisterTracker("Kills", "occ1", "MS_Three", null);

        // The trackable row is granted like an item, and its quantity becomes the amount added to
        // the tracker.
        PlayerProfile.Instance.AddItem("TRK_Kills", 12);

        Assert.Equal(12, Trackers.GetTrackerValue("Kills", "occ1"));
    }

    [Fact]
    public void ClaimingTheCurrentMilestoneGrantsOnceAndWalksTheLadderToItsLastRung()
    {
        TrackableManager.TrackerInstance tracker = Trackers.RegisterTracker("Kills", "occ1", "MS_Three", null);
        Assert.False(tracker.ClaimCurrentMilestone());
        Assert.Equal(InProgress, tracker.GetCurrentMilestoneState());

        Trackers.AddToTrackers("Kills", 30);
        Assert.Equal(new Dictionary<string, int> { ["Gold"] = 10 }, tracker.CurrentMilestoneReward());
        Assert.True(tracker.IsClaimable(-1));
        Assert.True(tracker.ClaimCurrentMilestone());
        Assert.Equal(10, Gold);
        // The key joins the instance ID, the milestone row's ID and the position in that row;
        // owning it is what marks the rung as claimed.
        Assert.True(PlayerProfile.Instance.HasRequiredItem("occ1_MS_Three_0"));
        Assert.Equal(Claimed, tracker.GetMilestoneState(0));
        Assert.False(tracker.ClaimMilestone(0));
        Assert.Equal(10, Gold);

        Assert.Equal(1, tracker.CurrentMilestone);
        Assert.True(tracker.ClaimCurrentMilestone());
        // Claims go by the tracked value, not by the passed count, which a single addition moves
        // only one step. So all three rungs pay after one addition of 30: 10 + 20 + 30 = 60.
        Assert.True(tracker.ClaimCurrentMilestone());
        Assert.Equal(60, Gold);
        // The index stays on the last rung once that is claimed, so further claims find nothing to
        // pay.
        Assert.Equal(2, tracker.CurrentMilestone);
        Assert.Equal(30, tracker.GetCurrentMilestoneValue());
        Assert.False(tracker.ClaimCurrentMilestone());
        Assert.False(tracker.ClaimAllAvailableMilestones());
        Assert.Equal(60, Gold);
    }

    [Fact]
    public void ClaimAllTakesEachReachedMilestoneOnceAndLeavesTheCurrentIndex()
    {
        TrackableManager.TrackerInstance tracker = Trackers.RegisterTracker("Kills", "occ1", "MS_Three", null);
        Trackers.AddToTrackers("Kills", 25);
        Trackers.AddToTrackers("Kills", 0);

        Assert.True(tracker.ClaimAllAvailableMilestones());
        Assert.Equal(30, Gold);
        // Claiming all pays 10 + 20 for a value of 25 but does not move the current index, so the
        // single claim below meets rung 0, which is already claimed.
        Assert.Equal(0, tracker.CurrentMilestone);
        Assert.False(tracker.ClaimAllAvailableMilestones());
        Assert.False(tracker.ClaimCurrentMilestone());
        Assert.Equal(30, Gold);

        // A new occurrence has its own keys, so its milestones are fresh.
        TrackableManager.TrackerInstance next = Trackers.RegisterTracker("Kills", "occ2", "MS_Three", null);
        Trackers.AddToTrackers("Kills", 10);
        Assert.True(next.ClaimCurrentMilestone());
        Assert.Equal(40, Gold);
    }

    [Fact]
    public void AnOwnedKeyIsClaimedEvenBelowTheAmountAndCountsAsPassed()
    {
        // Added before the registration, which counts the passed rungs: the value is 0, yet rung 0
        // counts as passed and pays nothing.
        PlayerProfile.Instance.AddKey("occ1_MS_Three_0");

        TrackableManager.TrackerInstance tracker = Trackers.RegisterTracker("Kills", "occ1", "MS_Three", null);

        Assert.Equal(Claimed, tracker.GetMilestoneState(0));
        Assert.Equal(1, tracker.MilestonesPassed);
        Assert.False(tracker.ClaimAllAvailableMilestones());
        Assert.Equal(0, Gold);
    }

    [Fact]
    public void RequiredKeysHoldAReachedMilestoneUntilThePlayerOwnsThem()
    {
        // Here the key is required through the registration argument, while MS_Pass asks for it on
        // its second rung only.
        TrackableManager.TrackerInstance gated = Trackers.RegisterTracker("Kills", "vip", "MS_Three", "KEY_Premium");
        TrackableManager.TrackerInstance pass = Trackers.RegisterTracker("Kills", "bp", "MS_Pass", null);
        Trackers.AddToTrackers("Kills", 10);
        Trackers.AddToTrackers("Kills", 0);

        Assert.Equal(PassedFailsRequirement, gated.GetMilestoneState(0));
        Assert.False(gated.ClaimCurrentMilestone());
        Assert.Equal(Claimable, pass.GetMilestoneState(0));
        Assert.Equal(PassedFailsRequirement, pass.GetMilestoneState(1));
        Assert.True(pass.ClaimAllAvailableMilestones());
        Assert.Equal(10, Gold);
        Assert.Equal(0, PlayerProfile.Instance.ItemCount("Diamond"));

        PlayerProfile.Instance.AddKey("KEY_Premium");
        Assert.True(gated.ClaimCurrentMilestone());
        // Only the second rung is left here and pays one Diamond; the rise from 10 to 20 Gold
        // comes from the gated tracker.
        Assert.True(pass.ClaimAllAvailableMilestones());
        Assert.Equal(20, Gold);
        Assert.Equal(1, PlayerProfile.Instance.ItemCount("Diamond"));
    }

    [Fact]
    public void UnsortedRowsAreClimbedByAmountAndKeepTheirRowPositionsInTheKeys()
    {
        TrackableManager.TrackerInstance tracker = Trackers.RegisterTracker("Kills", "occ1", "MS_Unsorted", null);

        Assert.Equal(new[] { 10, 20, 30 }, tracker.Milestones!.Select(m => m.TrackedAmount));
        // Sorted by amount, the rungs keep the number they have in the row: 10 is at position 1,
        // 20 at 2 and 30 at 0. A claim key therefore does not depend on the sorting.
        Assert.Equal(new[] { "occ1_MS_Unsorted_1", "occ1_MS_Unsorted_2", "occ1_MS_Unsorted_0" }, tracker.Milestones!.Select(m => m.MilestoneKeyID));

        Trackers.AddToTrackers("Kills", 10);
        // The 30 milestone sits at row position 0; reaching 10 must not let it be claimed.
        Assert.False(tracker.Milestones![2].ClaimMilestone(tracker.TrackedValue));
        Assert.True(tracker.ClaimAllAvailableMilestones());
        Assert.Equal(10, Gold);
        Assert.True(PlayerProfile.Instance.HasRequiredItem("occ1_MS_Unsorted_1"));
        Assert.False(PlayerProfile.Instance.HasRequiredItem("occ1_MS_Unsorted_0"));
    }

    [Fact]
    public void LookupsErrorsAndAnInstanceWithoutALadder()
    {
        LogWatch.Expect("TrackerMilestoneDB.Get() Data MS_Missing does not exist", "[TrackableManager] No trackers with");
        Assert.Null(Trackers.GetTracker("Kills", "occ1"));
        // A missing milestone row is logged, but the tracker is still registered, only without a
        // ladder.
        Trackers.RegisterTracker("Kills", "occ1", "MS_Missing", null);
        Assert.Null(Trackers.GetTracker("Kills", "occ2"));
        Assert.Equal(new[]
        {
            "[TrackableManager] No trackers with TrackingID Kills",
            "TrackerMilestoneDB.Get() Data MS_Missing does not exist",
            "[TrackableManager] No trackers with instanceID occ2",
        }, m_Live.Errors);

        TrackableManager.TrackerInstance bare = Trackers.GetTracker("Kills", "occ1")!;
        Trackers.AddToTrackers("Kills", 5);
        Assert.Null(bare.Milestones);
        // Without a ladder there is no amount to measure against, so progress reads as 1 while the
        // state stays InProgress and the claims below are refused.
        Assert.Equal(1f, bare.m_TrackerProgress());
        Assert.Equal(InProgress, bare.GetCurrentMilestoneState());
        Assert.False(bare.IsClaimable(-1));
        Assert.Empty(bare.CurrentMilestoneReward());
        Assert.Equal(0, bare.GetFarthestMilestoneValue());
        Assert.False(bare.ClaimCurrentMilestone());
        Assert.False(bare.ClaimMilestone(3));
        Assert.False(bare.ClaimAllAvailableMilestones());
    }

    [Fact]
    public void TasksRegisterAndRemoveTheirCounterUnderAnInstanceID()
    {
        // One fragment covers both messages, which differ only in their last word.
        LogWatch.Expect("[TaskData] instance ID cannot be null on");
        TaskData task = TaskDB.Get("TASK_Kills")!;
        task.Register("");
        task.Remove("");
        Assert.Equal(new[] { "[TaskData] instance ID cannot be null on register", "[TaskData] instance ID cannot be null on Remove" }, m_Live.Errors);

        task.Register("TE_Daily_01");
        Assert.Equal(3, Trackers.GetTracker("Kills", "TE_Daily_01")!.Milestones!.Count);
        task.Remove("TE_Daily_01");
        Assert.Equal(-1, Trackers.GetTrackerValue("Kills", "TE_Daily_01"));
        Assert.Equal(("Kills", "MS_Three", TaskData.TaskType.Daily), (task.Tracker, task.TrackerMilestone, task.TType));
    }
}
