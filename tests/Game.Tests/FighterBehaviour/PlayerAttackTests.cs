/*
 * Tests the player fighter's attack steps: combo chaining, hit timing, dashes, hit-stop, launch
 * and stun chances, and the report of a broken step. Most tests build steps with Step(), hand them
 * to a fighter through FightFixture.Modules, run a frame, tap with OnInputEvent and wait in
 * BackToIdle until the step is over. The tap's bool is the side, true for left. Results are read
 * from positions, hit events and game time, with a tolerance of a frame or two because the fight
 * advances in whole frames. The last test calls the pass-prevention function directly.
 */
using Engine.Timing;

namespace Game.Tests.FighterBehaviour;

public class PlayerAttackTests : IDisposable
{
    private readonly FightFixture m_F = new();

    public void Dispose() => m_F.Dispose();

    /// <summary>
    /// The times are in seconds from the start of the step, while combo is the pause allowed after
    /// its end. The default of 99 keeps a chain from lapsing in tests that don't study it. set runs
    /// last, so it can override the values filled in before.
    /// </summary>
    private static AdvanceAttackMoudule Step(float trigger = 0.1f, float allow = 0.15f, float exit = 0.22f, float combo = 99f,
        Action<AdvanceAttackMoudule>? set = null)
    {
        var step = new AdvanceAttackMoudule
        {
            animationInfo = new AnimationInfo { animation = "attack_1" },
            triggerAttackTime = trigger,
            triggerAttackAllowTime = allow,
            exitAttackTime = exit,
            comboAllowTime = combo,
            impactForceName = "flat",
        };
        set?.Invoke(step);
        return step;
    }

    /// <summary>
    /// A tap only latches the next state, so right after it the fighter is still in idle. Without
    /// the NextState check this could answer true before the attack has begun. False means that
    /// maxFrames ran out.
    /// </summary>
    private bool BackToIdle(PlayerMachine p, int maxFrames = 120) =>
        m_F.Until(() => p.IsCurrentState<PlayerIdleState>() && p.NextState == null, maxFrames);

    // Pauses after each step's end before the next tap, against the steps played.
    [Theory]
    [InlineData(new[] { 0.4f, 0.4f, 0.4f }, new[] { 0, 1, 2, 0 })]
    [InlineData(new[] { 0.4f, 0.6f, 0.4f }, new[] { 0, 1, 0, 1 })]
    [InlineData(new[] { 0.1f, 1f, 0.1f }, new[] { 0, 1, 0, 1 })]
    public void StepsChainWhileTheNextTapComesWithinTheComboPause(float[] pauses, int[] played)
    {
        // With a limit of 0.5 s, pauses of 0.4, 0.6 and 0.4 play steps 0, 1, 0, 1: the 0.6 breaks
        // the chain and it starts over. Three pauses of 0.4 run past the last step and wrap to 0.
        var p = m_F.Player(modules: FightFixture.Modules(Step(combo: 0.5f), Step(combo: 0.5f), Step(combo: 0.5f)));
        m_F.Frame();
        var steps = new List<int>();
        p.OnStateEnterEvent.AddListener(s =>
        {
            if (s is AdvancePlayerAttackState a)
                steps.Add(a.moduleIndex);
        });
        p.OnInputEvent(false);
        foreach (float pause in pauses)
        {
            Assert.True(BackToIdle(p));
            // A pause shorter than attackInterval is filled up to it by the next line, so a 0.1
            // entry waits attackInterval in all, which still chains.
            m_F.Seconds(pause);
            m_F.Seconds(MathF.Max(0f, p.attackInterval - pause)); // the throttle would drop a quicker tap
            p.OnInputEvent(false);
        }
        Assert.True(BackToIdle(p));
        Assert.Equal(played, steps);
    }

    [Fact]
    public void AttackSpeedBringsTheHitForwardButNotTheWindowOrTheEnd()
    {
        var step = Step(trigger: 0.2f, allow: 0.3f, exit: 0.4f, set: s => s.animationInfo.customTimeScale = 1.5f);
        var p = m_F.Player(modules: FightFixture.Modules(step));
        var target = m_F.Target(1.2f);
        p.property.runtimeProperty.m_AttackSpeed = 2f;
        m_F.Frame();
        // Stays negative if no hit lands, so the range check on the hit time fails.
        float hitAt = -1f;
        target.property.beHitEvent.AddListener(_ => hitAt = Time.GameTime);
        p.OnInputEvent(false);
        m_F.Frame();
        float entered = Time.GameTime;
        // Attack speed 2 halves the trigger time from 0.2 to 0.1 s and doubles the custom time
        // scale from 1.5 to 3. The step's end stays at 0.4 s.
        Assert.Equal(0.1f, step.AttackTime, 4);
        Assert.Equal(3f, p.machineView!.skeletonAnimation!.AnimationState.GetCurrent(0)!.TimeScale, 3);
        Assert.True(BackToIdle(p));
        Assert.InRange(hitAt - entered, 0.1f - 0.001f, 0.1f + FightFixture.Dt + 0.001f);
        Assert.InRange(Time.GameTime - entered, 0.4f - 0.001f, 0.4f + 2 * FightFixture.Dt + 0.001f);
    }

    [Fact]
    public void WithNobodyAheadTheDistanceDashCoversItsLengthAndEngagesNothing()
    {
        // With no opponent to stop at, the fighter travels attackNormalDistance, from 0 to 2.
        var p = m_F.Player(modules: FightFixture.Modules(Step(set: s => s.attackNormalDistance = 2f)));
        m_F.Frame();
        p.OnInputEvent(false);
        Assert.True(BackToIdle(p));
        Assert.Equal(2f, p.Transform.Position.X, 1);
        Assert.False(p.attackMode);
    }

    // opponent x and width, step stop distance -> where the fighter ends
    [Theory]
    [InlineData(4f, 0.6f, 0.9f, 4f - 1.2f)] // stops in front of the opponent
    [InlineData(1f, 1f, 0.9f, 0f)] // the stop point lies behind: it does not move back
    public void TheDistanceDashStopsInFrontOfTheTarget(float x, float width, float stop, float endX)
    {
        // The stop point is the opponent's x less the stop distance and half its width: 4 - (0.9 +
        // 0.3) = 2.8. In the second row 1 - (0.9 + 0.5) = -0.4 lies behind the fighter, so it
        // stays at 0 and still lands its one hit.
        var p = m_F.Player(modules: FightFixture.Modules(Step(set: s => s.attackPointDistance = stop)));
        var target = m_F.Target(x, width);
        int hits = 0;
        target.property.beHitEvent.AddListener(_ => hits++);
        m_F.Frame();
        p.OnInputEvent(false);
        Assert.True(BackToIdle(p));
        Assert.Equal(endX, p.Transform.Position.X, 1);
        Assert.Equal(1, hits);
        Assert.True(p.attackMode);
    }

    [Fact]
    public void TheSpeedDashKeepsGoingAfterTheHitButStopsShortOfTheOpponent()
    {
        // Unhindered, 20 units a second for 0.3 s would cover 6 and carry the fighter past the
        // opponent at 3. An end near 1.8 therefore comes from the stop distance and not from the
        // step running out.
        var step = Step(exit: 0.3f, set: s =>
        {
            s.useSpeedMove = true;
            s.attackEnemySpeed = 20f;
            s.dontMoveOnTriggerAttack = false;
        });
        var p = m_F.Player(modules: FightFixture.Modules(step));
        m_F.Target(3f, width: 0.6f);
        m_F.Frame();
        p.OnInputEvent(false);
        Assert.True(BackToIdle(p));
        // it halts on the first physics step that ends within the stop distance (0.4 units a step)
        Assert.InRange(p.Transform.Position.X, 3f - (0.9f + 0.3f), 3f - (0.9f + 0.3f) + 0.4f + 0.001f);
    }

    [Fact]
    public void ThePassThroughSweepHitsAtMostFifteenOnTheLineEachOncePerStep()
    {
        // At 6 units a second the line at 1.2 is reached after about 0.2 s, between the trigger at
        // 0.02 s and the allow time at 0.3 s. By the exit at 0.32 s the dash can cover 1.92,
        // enough to end beyond the line.
        var step = Step(trigger: 0.02f, allow: 0.3f, exit: 0.32f, set: s =>
        {
            s.useSpeedMove = true;
            s.preventPassEnemy = false;
            s.dontMoveOnTriggerAttack = false;
            s.attackEnemySpeed = 6f;
        });
        var p = m_F.Player(modules: FightFixture.Modules(step));
        var hits = new Dictionary<EnemyMachineBase, int>();
        for (int i = 0; i < 20; i++)
        {
            var t = m_F.Target(1.2f, width: 0.3f);
            // The entry must exist before the listener increments it. t is local to the loop body,
            // so each listener counts for its own target.
            hits[t] = 0;
            t.property.beHitEvent.AddListener(_ => hits[t]++);
        }
        m_F.Frame();
        p.OnInputEvent(false);
        Assert.True(BackToIdle(p));
        Assert.All(hits.Values, n => Assert.InRange(n, 0, 1));
        // With each count at 0 or 1, a sum of 15 means that fifteen different targets were hit and
        // five of the twenty were left out.
        Assert.Equal(15, hits.Values.Sum());
        Assert.True(p.Transform.Position.X > 1.2f, "the sweep passes the line");
    }

    [Fact]
    public void KillingTheLastOpponentAheadEndsTheEngagementSoTheNextTapAttacksAtOnce()
    {
        var step = Step(trigger: 0.05f, allow: 0.1f, exit: 0.3f, set: s => s.multipleAttacks.Add(new MultipleAttack(0.2f)));
        var p = m_F.Player(modules: FightFixture.Modules(step));
        // With one hit point, the first hit kills the only opponent.
        var target = m_F.Target(1.5f, hp: 1f);
        m_F.Frame();
        p.OnInputEvent(false);
        Assert.True(BackToIdle(p));
        Assert.True(target.IsCurrentState<CharacterDeadState>());
        Assert.False(p.attackMode);
        m_F.Seconds(0.4f);
        // This taps left, where nobody stands. An engaged fighter would dodge, so an attack as the
        // next state shows that the engagement is over. The 0.4 s wait before it keeps the
        // throttle from dropping the tap.
        p.OnInputEvent(true);
        Assert.Equal(typeof(AdvancePlayerAttackState), p.NextState);
    }

    [Theory]
    [InlineData(false, 0.3f)]
    [InlineData(true, 0.4f)] // a 0.1 s hit-stop lengthens the step by as much
    public void AHitStopLengthensTheStep(bool freeze, float length)
    {
        var step = Step(exit: 0.3f, set: s =>
        {
            s.freezeTimeOnAttack = freeze;
            s.freezeDuration = 0.1f;
        });
        var p = m_F.Player(modules: FightFixture.Modules(step));
        m_F.Target(1.2f);
        m_F.Frame();
        p.OnInputEvent(false);
        m_F.Frame();
        // The tap is taken up by the frame just run, so the step is timed from here and not from
        // the tap.
        float entered = Time.GameTime;
        Assert.True(BackToIdle(p));
        Assert.InRange(Time.GameTime - entered, length - 0.001f, length + 2 * FightFixture.Dt + 0.001f);
        // A time scale left at 0 would keep the animation frozen after the hit-stop.
        Assert.NotEqual(0f, p.machineView!.skeletonAnimation!.TimeScale);
    }

    // a draw of 0.25 for every chance: the launch (0.3) fires, the stun (0.2) does not
    [Fact]
    public void LandedHitsLaunchOrStunTheOpponentByTheirOwnChances()
    {
        var step = Step(set: s =>
        {
            s.attackChangeStateGroup.Add(new AttackChangeStateGroup(nameof(EnemyHitupState), 0.3f));
            s.debuffChangeStateGroup.Add(new ChangeDebuffStateGroup("", 1f, 0.2f));
        });
        // Both combo entries are the same step object, so the second attack carries the same
        // chances whichever entry it plays.
        var p = m_F.Player(modules: FightFixture.Modules(step, step));
        var grunt = m_F.Enemy(1.4f, hp: 1000f);
        // With its brain off, the grunt starts no attacks that could mix with the states under
        // test.
        grunt.SceneObject.GetComponent<StanderEnemyAI>()!.Enabled = false;
        m_F.Frame();
        FightFixture.Draws(0.25f);
        p.OnInputEvent(false);
        m_F.Until(() => grunt.IsCurrentState<EnemyHitupState>(), 30);
        Assert.True(grunt.IsCurrentState<EnemyHitupState>());

        Assert.True(m_F.Until(() => grunt.IsCurrentState<EnemyIdleState>(), 300));
        // 0.1 lies below both chances, 0.3 and 0.2.
        FightFixture.Draws(0.1f);
        m_F.Seconds(0.4f);
        // The side is worked out from the current positions, since the dash and the launch may
        // have moved both fighters.
        p.OnInputEvent(grunt.Transform.Position.X < p.Transform.Position.X);
        m_F.Until(() => grunt.IsCurrentState<EnemyHitupState>(), 30);
        // both fire; the launch outranks the stun
        Assert.True(grunt.IsCurrentState<EnemyHitupState>());
        Assert.Empty(m_F.Errors);
    }

    [Fact]
    public void ABadStepIsReportedAndTheFighterStandsAgain()
    {
        LogWatch.Expect("no_such_swing", "存在未配置的Moudule!!");
        // An animation that doesn't exist must not leave the fighter stuck in its attack: the
        // error is recorded and idle comes back.
        var p = m_F.Player(modules: FightFixture.Modules(Step(set: s => s.animationInfo.animation = "no_such_swing")));
        m_F.Frame();
        p.OnInputEvent(false);
        Assert.True(BackToIdle(p));
        Assert.Contains(m_F.Errors, e => e.Contains("no_such_swing", StringComparison.Ordinal));

        // The second fighter has an empty step list, so the tap finds nothing to play.
        // MissingModules is reported and the fighter is in idle three frames later.
        var empty = m_F.Player(x: 5f, modules: FightFixture.Modules());
        m_F.Frame();
        empty.OnInputEvent(false);
        m_F.Frames(3);
        Assert.True(empty.IsCurrentState<PlayerIdleState>());
        Assert.Contains(AdvancePlayerAttackState.MissingModules, m_F.Errors);
    }

    // own x, next x, obstacle x, offset -> the x the speed dash may take
    [Theory]
    [InlineData(0f, 0.5f, 3f, 1f, 0.5f)] // far from the obstacle: free
    [InlineData(1.5f, 2f, 3f, 1.6f, 1.5f)] // within the offset: stay
    [InlineData(1.5f, 3.2f, 3f, 1f, 2f)] // would pass it: stop offset in front
    [InlineData(2.5f, 3.2f, 3f, 1f, 2.5f)] // that point is behind: stay
    [InlineData(0f, -0.5f, -3f, 1f, -0.5f)] // moving left, free
    [InlineData(-1.5f, -3.5f, -3f, 1f, -2f)] // moving left past it
    [InlineData(-2.5f, -3.5f, -3f, 1f, -2.5f)]
    public void PassPreventionNeverLetsTheDashCrossTheObstacle(float own, float next, float obstacle, float offset, float expected)
    {
        // The stop point is the obstacle's x less the offset, on the side the dash comes from: 3 -
        // 1 = 2, or -3 + 1 = -2 when moving left. It is taken only if it lies ahead; seen from 2.5
        // it does not, so the fighter stays.
        var result = AdvancePlayerAttackState.NextPosPassEnemy(new(own, 0f, 0f), new(next, 0f, 0f), new(obstacle, 0.5f, 0.2f), offset);
        Assert.Equal(expected, result.X, 4);
        // Only a result at the stop point gets past this check, in the rows that expect 2 and -2.
        // There y and z come from the obstacle, not from the fighter's 0.
        if (result.X != own && result.X != next)
            Assert.Equal(new System.Numerics.Vector2(0.5f, 0.2f), new System.Numerics.Vector2(result.Y, result.Z));
    }
}
