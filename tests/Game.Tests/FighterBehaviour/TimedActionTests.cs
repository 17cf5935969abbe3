/*
 * Plays timed-action assets on a boss in a fight fixture and checks when their modules are read
 * and what remains once the timeline ends or is cut short. Most tests parse a small JSON asset,
 * request it with ChangeAdvanceTimeState, advance the fixture frame by frame, and measure times
 * against the state's enterTime. Reads of an action are made visible as movement: the Step action
 * shifts the boss by one unit, and Reads turns the distance covered back into a list of times. A
 * requested state takes effect as frames run, so the tests advance at least one frame before
 * checking it.
 */
using System.Numerics;
using Engine.Timing;

namespace Game.Tests.FighterBehaviour;

// Timelines played by the timed-action state on the shipped boss, its brain at rest.
public class TimedActionTests : IDisposable
{
    private readonly FightFixture m_F = new();

    public void Dispose() => m_F.Dispose();

    /// <summary>
    /// The AI component is switched off because a state change of its own would cut the timeline
    /// being measured. The high health lets the boss outlast the test unless the test kills it.
    /// </summary>
    private EnemyMachineBase Boss(float x)
    {
        var e = m_F.Enemy(x, SampleFighters.Warlord, hp: 2000f, attack: 30f);
        e.SceneObject.GetComponent<EnemyAIBase>()!.Enabled = false;
        return e;
    }

    /// <summary>
    /// The name given here appears in logged errors, and the unknown-action test matches on it.
    /// </summary>
    private static AdvanceTimeStateAsset Asset(string json) => AdvanceTimeStateAsset.Parse(json, "Fixture")!;

    // Each read of this action steps the fighter exactly one unit right, so reads can be counted.
    private const string Step = "{ \"type\": \"TryMoveToTarget\", \"moveOffset\": 1, \"moveSpeed\": 100000 }";

    // Plays the asset and records, frame by frame, the time since entry at which a read happened.
    private List<float> Reads(EnemyMachineBase e, AdvanceTimeStateAsset asset, float seconds)
    {
        // Facing right makes a step raise X. Facing left, the difference below would be negative
        // and no read would be recorded.
        e.facingLeft = false;
        m_F.Frame();
        e.ChangeAdvanceTimeState(asset);
        var state = e.GetState<AdvanceTimeState>();
        var reads = new List<float>();
        m_F.Frame();
        // The baseline is taken after the entry frame, so movement in that frame would go
        // uncounted. The module at time 0 is still counted, so its first read falls in a later
        // frame.
        float x = e.Transform.Position.X;
        for (float t = 0f; t < seconds; t += FightFixture.Dt)
        {
            m_F.Frame();
            float now = e.Transform.Position.X;
            // A jump of two units within one frame records two reads with the same time, and a
            // drift below half a unit rounds to none. Resetting x every frame keeps small drifts
            // from adding up to a false read.
            for (int i = 0; i < (int)MathF.Round(now - x); i++)
                reads.Add(Time.GameTime - state.enterTime);
            x = now;
        }
        return reads;
    }

    /// <summary>
    /// Neither module has a duration, so each gives a single read. The second may come no earlier
    /// than 2 s and at most about one frame later. By 3 s the timeline has run out and the boss is
    /// back in idle.
    /// </summary>
    [Fact]
    public void AReadOnceModuleIsReadOnceAndTheNextStartsOnItsOwnTime()
    {
        var e = Boss(0f);
        var reads = Reads(e, Asset("{ \"excuteModules\": [ { \"time\": 0, \"actions\": [" + Step + "] }, { \"time\": 2, \"actions\": [" + Step + "] } ] }"), 3f);
        Assert.Equal(2, reads.Count);
        Assert.InRange(reads[1], 2f, 2f + FightFixture.Dt + 0.001f);
        Assert.True(e.IsCurrentState<EnemyIdleState>());
    }

    /// <summary>
    /// Both ends of the duration count: 1 s at an interval of 0.25 s makes four gaps and therefore
    /// five reads, from 0.5 s to 1.5 s after entry.
    /// </summary>
    [Fact]
    public void ARunningModuleIsReadAtItsInterval()
    {
        var e = Boss(0f);
        var reads = Reads(e, Asset("{ \"excuteModules\": [ { \"time\": 0.5, \"duration\": 1, \"Interval\": 0.25, \"actions\": [" + Step + "] } ] }"), 2f);
        var expected = new[] { 0f, 0.25f, 0.5f, 0.75f, 1f };
        Assert.Equal(expected.Length, reads.Count);
        // Offsets are taken from the first read, so a start that is one frame late does not push
        // the later ones out of range.
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(reads[i] - reads[0], expected[i] - 0.001f, expected[i] + FightFixture.Dt + 0.001f);
        Assert.InRange(reads[0], 0.5f, 0.5f + FightFixture.Dt + 0.001f);
    }

    /// <summary>
    /// The first module goes on testing the slam area for 1.9 s, so a player who walks in late
    /// still triggers the jump. The two steps after it are authored 0.5 s apart, which makes a
    /// shift of the later one measurable.
    /// </summary>
    private const string JumpAhead = """
        { "excuteModules": [
          { "time": 0, "duration": 1.9, "Interval": 0, "actions": [ { "type": "ToNextState", "casterName": "SlamCaster" } ] },
          { "time": 2, "actions": [ { "type": "TryMoveToTarget", "moveOffset": 1, "moveSpeed": 100000 } ] },
          { "time": 2.5, "actions": [ { "type": "TryMoveToTarget", "moveOffset": 1, "moveSpeed": 100000 } ] } ] }
        """;

    /// <summary>
    /// Both bosses play the same asset instance, so a shift written into the asset itself would
    /// also move the far boss's steps. The player starts away from both and enters the near boss's
    /// area after 0.5 s.
    /// </summary>
    [Fact]
    public void AJumpAheadStartsTheNextModuleSoonAndShiftsOnlyThisFightersTimes()
    {
        var asset = Asset(JumpAhead);
        var near = Boss(0f);
        var far = Boss(40f);
        var p = m_F.Player(-10f);
        far.facingLeft = near.facingLeft = false;
        m_F.Frame();
        near.ChangeAdvanceTimeState(asset);
        far.ChangeAdvanceTimeState(asset);
        m_F.Frame();
        var nearState = near.GetState<AdvanceTimeState>();
        var farState = far.GetState<AdvanceTimeState>();
        float x0 = near.Transform.Position.X, far0 = far.Transform.Position.X;
        m_F.Seconds(0.5f);
        // the player steps into the slam area of the near boss only
        p.Transform.Position = new Vector3(1.4f, 0f, 0f);
        // A negative value means "not landed yet", so the landing time is recorded once, at the
        // first frame past half a unit.
        float landed = -1f;
        Assert.True(m_F.Until(() =>
        {
            if (landed < 0f && near.Transform.Position.X > x0 + 0.5f)
                landed = Time.GameTime - nearState.enterTime;
            return landed >= 0f;
        }, 60));
        Assert.InRange(landed, 0.5f, 0.6f + 2 * FightFixture.Dt);
        // the later module keeps its spacing: 0.5 s after the shifted one
        m_F.Seconds(0.45f);
        // 0.45 s after the first step the second must still be pending; at 0.6 s in total it must
        // have happened, which brackets the 0.5 s spacing.
        Assert.Equal(x0 + 1f, near.Transform.Position.X, 3);
        m_F.Seconds(0.15f);
        Assert.Equal(x0 + 2f, near.Transform.Position.X, 3);
        // the other boss on the same asset still waits for the authored 2 s
        Assert.Equal(far0, far.Transform.Position.X, 3);
        Assert.True(m_F.Until(() => far.Transform.Position.X > far0 + 0.5f, 120));
        Assert.InRange(Time.GameTime - farState.enterTime, 2f, 2f + 2 * FightFixture.Dt);
    }

    // with the trigger cleared on every read -> hits in 1 s
    [Theory]
    [InlineData(false, 1)] // one landing holds the trigger
    [InlineData(true, 3)] // at 0.3, 0.6 and 0.9 s
    public void APacedAttackLandsOnceUntilItsTriggerIsClearedAndThenAtItsBeat(bool clear, int expected)
    {
        var e = Boss(0f);
        var p = m_F.Player(1.4f);
        int hits = 0;
        var times = new List<float>();
        // Attached before the timeline starts, so the first hit is counted and timed as well.
        p.property.beHitEvent.AddListener(r => { hits++; times.Add(Time.GameTime); });
        // The clearing action comes after TryAttack in the same module, so the trigger is released
        // between one attempt and the next.
        string clearing = clear ? ", { \"type\": \"ClearAttackTrigger\", \"casterName\": \"SlamCaster\" }" : "";
        var asset = Asset("{ \"excuteModules\": [ { \"time\": 0, \"duration\": 2, \"actions\": [ " +
            "{ \"type\": \"TryAttack\", \"casterName\": \"SlamCaster\", \"commondBoolValue\": true, \"mTaktTime\": 0.3, \"mDuration\": 2 }" + clearing + " ] } ] }");
        m_F.Frame();
        e.ChangeAdvanceTimeState(asset);
        // Long enough for the beats at 0.3, 0.6 and 0.9 s but over before a fourth at 1.2 s, and
        // well inside the module's 2 s.
        for (int i = 0; i < 61; i++)
        {
            // hold the target in the slam area whatever the hits do to it
            p.Transform.Position = new Vector3(1.4f, 0f, 0f);
            m_F.Frame();
        }
        Assert.Equal(expected, hits);
        float entered = e.GetState<AdvanceTimeState>().enterTime;
        // the beat counts from the module's start, so the first attempt waits one beat
        Assert.InRange(times[0] - entered, 0.3f, 0.3f + 2 * FightFixture.Dt);
    }

    /// <summary>
    /// The same action has two outcomes. Set in the enter module, it no longer holds once the
    /// timeline runs, and the hit state takes over; set by a running module, it makes the machine
    /// refuse the hit state.
    /// </summary>
    [Fact]
    public void CanBreakInTheEnterModuleIsClearedButInTheTimelineItBlocksHits()
    {
        var e = Boss(0f);
        m_F.Frame();
        e.ChangeAdvanceTimeState(Asset("""{ "enterModule": { "actions": [ { "type": "CanBreak", "commondBoolValue": true } ] }, "excuteModules": [ { "time": 0, "duration": 5 } ] }"""));
        m_F.Frames(2);
        e.ChangeState<EnemyBeHitState>();
        m_F.Frame();
        Assert.True(e.IsCurrentState<EnemyBeHitState>());

        m_F.Seconds(2f);
        e.ChangeAdvanceTimeState(Asset("""{ "excuteModules": [ { "time": 0, "duration": 5, "actions": [ { "type": "CanBreak", "commondBoolValue": true } ] } ] }"""));
        m_F.Frames(3);
        // Confirms the timeline is current before the hit is tried. Without this, the last check
        // could not show that the hit was refused.
        Assert.True(e.IsCurrentState<AdvanceTimeState>());
        e.ChangeState<EnemyBeHitState>();
        m_F.Frame();
        Assert.True(e.IsCurrentState<AdvanceTimeState>());
    }

    /// <summary>
    /// An unknown name and an unknown number are both dropped while parsing, each with an error
    /// that gives its place in the list. One of three actions remains, and it still plays.
    /// </summary>
    [Fact]
    public void AnUnknownActionIsLoggedAndSkippedAndTheRestPlays()
    {
        LogWatch.Expect("Timed-action asset 'Fixture'");
        var asset = Asset("{ \"excuteModules\": [ { \"time\": 0, \"actions\": [ { \"type\": \"Teleport\" }, " + Step + ", { \"type\": 99 } ] } ] }");
        Assert.Single(asset.excuteModules[0].actions);
        Assert.Equal(2, m_F.Errors.Count(e => e.StartsWith("Timed-action asset 'Fixture', excuteModules[0].actions[", StringComparison.Ordinal)));
        var e = Boss(0f);
        Assert.Single(Reads(e, asset, 0.5f));
    }

    [Fact]
    public void AFighterKilledInATimelineLosesItsEffectsAndOneThatLeavesAliveKeepsThem()
    {
        Engine.Pooling.TemplatePools.Create(ParticleSystemManager.PoolName);
        var manager = new Engine.Scenes.SceneObject("Effects").AddComponent<ParticleSystemManager>();
        var template = new Engine.Scenes.SceneObject("aura_FX");
        template.SetActive(false);
        var ps = template.AddComponent<Engine.Particles.ParticleSystem>();
        // A looping effect does not run out by itself, so an inactive one later on was stopped by
        // the boss's death.
        ps.Looping = true;
        ps.Duration = 5f;
        manager.m_Particles.Add(template);
        var e = Boss(0f);
        var asset = Asset("""{ "excuteModules": [ { "time": 0, "duration": 3, "actions": [ { "type": "PlayPaticles", "particleName": "aura_FX" } ] } ] }""");
        m_F.Frame();
        e.ChangeAdvanceTimeState(asset);
        m_F.Frames(3);
        var state = e.GetState<AdvanceTimeState>();
        var first = state.spawnedParticle.FirstOrDefault();
        Assert.NotNull(first);
        e.ChangeState<EnemyIdleState>();
        m_F.Frame();
        // The boss left the timeline alive, so its effect must still be playing; the second run
        // repeats this with ToDead.
        Assert.True(first!.SceneObject.ActiveSelf, "left alive: the effect plays on");

        e.ChangeAdvanceTimeState(asset);
        m_F.Frames(3);
        var second = state.spawnedParticle.First();
        e.ToDead();
        m_F.Frame();
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.Empty(state.spawnedParticle);
    }

    // The morph takes the Warlord's body out of the fight for its leap; cut short, it still gives
    // the body back, or no blow could reach him again.
    [Fact]
    public void AMorphCutShortGivesTheWarlordHisBodyBack()
    {
        m_F.Player(0f);
        var e = Boss(3f);
        m_F.Frame();
        e.ChangeAdvanceTimeState(AdvanceTimeStateAsset.Load("TL_Warlord_Morph"));
        m_F.Seconds(0.3f);
        Assert.True(e.IsCurrentState<AdvanceTimeState>());
        // The collider must be seen off before the cut, otherwise finding it on at the end would
        // prove nothing about its return.
        Assert.False(e.characterCollider!.Enabled);
        e.ChangeState<EnemyIdleState>();
        m_F.Frames(2);
        Assert.True(e.IsCurrentState<EnemyIdleState>());
        Assert.True(e.characterCollider.Enabled);
    }
}
