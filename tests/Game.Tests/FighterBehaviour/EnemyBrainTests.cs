/*
 * Runs the walking, jumping and chest brains, the player's auto battle and the return of enemies
 * left far behind. Tests place fighters along the x axis, step frames and read positions, states
 * and targets. Where a moment matters, the condition given to Until also records it, since it is
 * evaluated at every step. Rest turns a brain off when its enemy should only stand in the way or
 * when a brain method is called by hand.
 */
using System.Numerics;
using Brackwater.Managers;
using Engine.Scenes;
using Engine.Timing;

namespace Game.Tests.FighterBehaviour;

public class EnemyBrainTests : IDisposable
{
    private readonly FightFixture m_F = new();

    public void Dispose() => m_F.Dispose();

    /// <summary>
    /// Only the brain stops; the machine stays in the scene and still counts as a fighter that
    /// others queue behind.
    /// </summary>
    private static void Rest(EnemyMachineBase e) => e.SceneObject.GetComponent<EnemyAIBase>()!.Enabled = false;

    [Fact]
    public void AStanderWaitsBeforeItsFirstAttackButNotOnLaterApproaches()
    {
        var p = m_F.Recorder();
        var e = m_F.Enemy(3f);
        // -1 means not seen yet. The checks for a negative value keep the first moment and ignore
        // later ones.
        float inRange = -1f, attacked = -1f;
        e.OnStateEnterEvent.AddListener(s =>
        {
            if (s is EnemyAttackState && attacked < 0f)
                attacked = Time.GameTime;
        });
        Assert.True(m_F.Until(() =>
        {
            if (inRange < 0f && Vector3.Distance(e.Transform.Position, p.Transform.Position) < e.attackDistance)
                inRange = Time.GameTime;
            return attacked >= 0f;
        }));
        // The first attack must come at least 0.3 s after reaching range; 0.001 absorbs float
        // rounding.
        Assert.True(attacked - inRange >= 0.3f - 0.001f, "attacked " + (attacked - inRange) + " s after reaching range");
        Assert.InRange(e.Transform.Position.X, e.attackDistance - 0.1f, e.attackDistance);

        // the player steps away; the next approach attacks as soon as it is in range
        p.Transform.Position = new Vector3(-4f, 0f, 0f);
        // Clearing both lets the same listener and the same test measure the second approach.
        attacked = inRange = -1f;
        Assert.True(m_F.Until(() =>
        {
            if (inRange < 0f && Vector3.Distance(e.Transform.Position, p.Transform.Position) < e.attackDistance)
                inRange = Time.GameTime;
            return attacked >= 0f;
        }));
        // Two frames cover the step in which range is noticed and the one in which the attack
        // state is entered, which leaves no room for the first approach's 0.3 s wait.
        Assert.InRange(attacked - inRange, 0f, 2 * FightFixture.Dt + 0.001f);
    }

    [Fact]
    public void AStanderQueuesBehindAnAllyFacingTheTarget()
    {
        m_F.Recorder();
        var front = m_F.Enemy(2.5f);
        // With its brain off the front enemy stays at 2.5 and gives the one behind a fixed place
        // to queue.
        Rest(front);
        var back = m_F.Enemy(6f);
        var brain = back.SceneObject.GetComponent<StanderEnemyAI>()!;
        m_F.Seconds(3f);
        // The rear enemy stops moveOffset behind its ally, not at its own attack distance from the
        // target.
        Assert.Equal(2.5f + brain.moveOffset, back.Transform.Position.X, 1);
        Assert.True(back.facingLeft);
        Assert.True(back.IsCurrentState<EnemyIdleState>());
    }

    // enemy x -> whether its brain keeps the target and walks
    [Theory]
    [InlineData(20f, true)]
    [InlineData(20.01f, false)]
    public void ATargetFartherThanTwentyIsDropped(float x, bool walks)
    {
        m_F.Recorder();
        var e = m_F.Enemy(x);
        m_F.Seconds(0.5f);
        // Half a second of walking must cover more than 0.5. The limit is inclusive: 20 is kept
        // and 20.01 dropped.
        Assert.Equal(walks, e.Transform.Position.X < x - 0.5f);
    }

    // enemy x, blocker x (NaN: none) -> the standing point for a walk with safe offset 1.5
    [Theory]
    [InlineData(6f, float.NaN, 1.5f)] // nobody in the way: 1.5 short of the target
    [InlineData(6f, 3f, 4.5f)] // behind an ally nearer the target
    [InlineData(3.8f, 3f, 3.8f)] // already close behind it: stay
    [InlineData(2f, -3f, 1.4f)] // the ally is beyond the target: go as if free, a little closer
    public void TheStandingPointKeepsBehindAllies(float enemyX, float blockerX, float expected)
    {
        var p = m_F.Recorder();
        var e = m_F.Enemy(enemyX);
        Rest(e);
        if (!float.IsNaN(blockerX))
            m_F.Target(blockerX);
        m_F.Frame();
        var brain = e.SceneObject.GetComponent<StanderEnemyAI>()!;
        // A resting brain does not find its target or direction, so both are set by hand; dir
        // points from the enemy toward the target.
        brain.target = p.Transform;
        brain.dir = -Vector3.UnitX;
        // The offset is laid off against dir. With nobody between, 0 + 1.5 gives 1.5, and behind a
        // blocker at 3 it gives 4.5. An enemy at 3.8 is already nearer than 4.5 and must not back
        // away, so its own x is returned.
        var point = brain.GetSafePosition(1.5f);
        Assert.Equal(expected, point.X, 3);
    }

    [Fact]
    public void AJumperAttacksAfterEachLandingUntilAnAttackHasBeenMade()
    {
        // the fixture's jumper has no jump animations
        LogWatch.Expect("not find compose animations:");
        var p = m_F.Recorder();
        var e = m_F.Enemy(4f, setUp: m =>
        {
            SwapBrain(m);
            // The machine creates states from type names, and this enemy does not come with a
            // jump, so it is added during set-up.
            m.otherStatesList.Add(new StateMachine.StateType(nameof(CustomJumpState)));
        });
        var brain = e.SceneObject.GetComponent<CustomJumpEnemyAI>()!;
        // A negative interval makes the rest count as over, so the jumps here wait on the brain
        // alone.
        e.GetState<CustomJumpState>().jumpInterval = -10f;
        m_F.Frames(3);
        Assert.True(e.IsCurrentState<CustomJumpState>());
        Assert.Equal(p.Transform.Position.X + brain.offset, brain.jumpEndPos.X, 3);
        // The landing point may be on either side of the player, so only the size of the offset is
        // fixed.
        Assert.Equal(2f, MathF.Abs(brain.offset));

        e.ChangeState<EnemyIdleState>(); // it lands
        m_F.Frames(2);
        Assert.True(brain.needAttack);
        Assert.True(m_F.Until(() => e.IsCurrentState<EnemyAttackState>(), 30));
        Assert.True(m_F.Until(() => !e.IsCurrentState<EnemyAttackState>(), 120));
        // Landing sets the flag and the attack clears it; while it is set, the attack comes before
        // the next jump.
        Assert.False(brain.needAttack);
        // it walks to the new landing point and jumps again
        Assert.True(m_F.Until(() => e.IsCurrentState<CustomJumpState>(), 240));
    }

    // The grunt's walking brain replaced by a jumper.
    private static void SwapBrain(EnemyMachineBase m)
    {
        // Removed at once and not at the end of the frame, so two brains never drive the same
        // machine.
        SceneObject.DestroyImmediate(m.SceneObject.GetComponent<StanderEnemyAI>());
        m.SceneObject.AddComponent<CustomJumpEnemyAI>().jumpOffset = 2f;
    }

    [Fact]
    public void AChestStaysPutUntilStruckThenWalksAwayFromWhoeverStruckIt()
    {
        var p = m_F.Recorder();
        var chest = m_F.Enemy(2f, SampleFighters.Chest, hp: 500f);
        Assert.NotNull(chest.SceneObject.GetComponent<ChestAI>());
        m_F.Seconds(1f);
        Assert.Equal(2f, chest.Transform.Position.X);
        chest.property.BeAttacked(p);
        m_F.Frames(2);
        // Struck from the left, the chest at 2 gets a walk target 2 further right, at 4. It takes
        // the striker as its attack target but moves away from it.
        Assert.Equal(new Vector3(4f, 0f, 0f), chest.moveHandler);
        Assert.Same(p, chest.attackTarget);
        Assert.True(m_F.Until(() => chest.Transform.Position.X > 3.9f, 300), "the chest never slid away");
    }

    [Fact]
    public void ABrainWithoutAMachineReportsAndSwitchesOffAndDeathRestsTheBrain()
    {
        LogWatch.Expect("未设置Machine");
        var lone = new SceneObject("Lone").AddComponent<StanderEnemyAI>();
        m_F.Frame();
        // The brain switches itself off after reporting, so the error is not repeated every frame.
        Assert.False(lone.Enabled);
        Assert.Contains("未设置Machine", m_F.Errors);

        var e = m_F.Enemy(3f);
        var brain = e.SceneObject.GetComponent<StanderEnemyAI>()!;
        m_F.Frame();
        e.ToDead();
        m_F.Frame();
        Assert.False(brain.Enabled);
        e.Relive();
        m_F.Frame();
        Assert.True(brain.Enabled);
        // Reviving also puts the attack stamp back to its never-attacked value, so no rest is
        // carried over from before death.
        Assert.Equal(-999f, e.lastAttackTime);
    }

    [Fact]
    public void AutoBattleNeedsTheSettingAndTheTalentAndTapsTowardTheLeftmostOpponent()
    {
        var p = m_F.Recorder();
        m_F.Target(3f);
        m_F.Target(-2.5f);
        m_F.Frame();
        var recorder = p.CurrentState<FightFixture.TapRecorder>()!;
        SettingsManager.Instance.AutoBattle = true;
        m_F.Seconds(0.5f);
        // The setting alone is not enough: half a second without the talent must bring no tap.
        Assert.Empty(recorder.Sides);

        // The entry's presence is what counts, since a level of 0 already enables auto battle.
        TalentManager.Instance.Talents["TAL_AutoBattle"] = 0;
        m_F.Seconds(1f);
        // one tap per throttle interval, always toward the leftmost opponent
        Assert.InRange(recorder.Sides.Count, 3, 4);
        // true stands for a tap to the left, toward the opponent at -2.5 and not the one at 3.
        Assert.All(recorder.Sides, Assert.True);

        SettingsManager.Instance.AutoBattle = false;
        int taps = recorder.Sides.Count;
        m_F.Seconds(0.5f);
        Assert.Equal(taps, recorder.Sides.Count);
    }

    [Fact]
    public void WhileTheBattleRunsAnEnemyLeftFarBehindIsBroughtBackAtMostEverySecondOrTwo()
    {
        var facade = new SceneObject("Facade").AddComponent<GameFacade>();
        facade.enemyMaxDistance = 15f;
        var p = m_F.Recorder();
        var e = m_F.Enemy(18f);
        m_F.Frames(3);
        float d = e.Transform.Position.X - p.Transform.Position.X;
        // The enemy starts 18 away, beyond the 15 allowed, and is put back to about that distance
        // within the first frames.
        Assert.InRange(d, 15f - 0.1f, 16f);
        float placedAt = Time.GameTime;

        // left behind again at once: the next placement waits its 1-2 s
        float moved = -1f;
        p.Transform.Position = new Vector3(-4f, 0f, 0f);
        float x = e.Transform.Position.X;
        Assert.True(m_F.Until(() =>
        {
            // A drop of more than 0.5 in a single step is a placement, as walking covers far less
            // per step. For that x has to be refreshed on every step.
            if (e.Transform.Position.X < x - 0.5f)
                moved = Time.GameTime;
            x = e.Transform.Position.X;
            return moved >= 0f;
        }, 180));
        Assert.InRange(moved - placedAt, 1f, 2f + FightFixture.Dt);
        Assert.InRange(e.Transform.Position.X - p.Transform.Position.X, 15f - 0.1f, 16f);

        m_F.Manager.IsOnGame = false;
        p.Transform.Position = new Vector3(-8f, 0f, 0f);
        x = e.Transform.Position.X;
        m_F.Seconds(2.5f);
        // The gap is again well over 15, but with the battle stopped the enemy may come no nearer
        // than 2.5 s of walking allows, plus a margin of 0.1.
        Assert.True(e.Transform.Position.X > x - 2.5f * e.moveSpeed - 0.1f, "only walked while the battle is not running");
    }
}
