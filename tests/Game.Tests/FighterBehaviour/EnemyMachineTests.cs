/*
 * Drives enemies through a headless battle ground and checks which requests change their state,
 * and when. The usual path is to build an enemy, run one frame, make a request such as Move,
 * OnInputEvent or BeAttacked, then step simulated time and look at the state. A request only takes
 * effect in a later frame, so asserts on NextState follow the call directly while asserts on the
 * current state follow a frame. xUnit creates the class anew for each test case, so battle grounds
 * are not shared between cases, and Dispose tears the current one down.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Timing;

namespace Game.Tests.FighterBehaviour;

public class EnemyMachineTests : IDisposable
{
    private readonly FightFixture m_F = new();

    public void Dispose() => m_F.Dispose();

    // A grunt without its brain, so only the test asks things of it.
    private EnemyMachineBase Grunt(float x, Action<EnemyMachineBase>? setUp = null)
    {
        // The brain is switched off before the caller's own set-up runs, so a test's settings have
        // the last word. The fighter built here must carry a StanderEnemyAI, or the lookup ends in
        // a null reference.
        var e = m_F.Enemy(x, setUp: m =>
        {
            m.SceneObject.GetComponent<StanderEnemyAI>()!.Enabled = false;
            setUp?.Invoke(m);
        });
        return e;
    }

    [Fact]
    public void AWalkKeepsOnlyTheXOfItsPointAndAnEnemyOffTheGroundWalksDownToIt()
    {
        var e = Grunt(5f);
        // X already equals that of the point walked to, so only height and depth are left to
        // cover.
        e.Transform.Position = new Vector3(5f, 1f, 0.5f);
        m_F.Frame();
        // The 3 and the 2 are dropped: the walk's goal becomes (5, 0, 0), on the ground and on the
        // fighting line.
        e.Move(new Vector3(5f, 3f, 2f));
        Assert.Equal(new Vector3(5f, 0f, 0f), e.moveHandler);
        m_F.Frames(2);
        Assert.True(e.IsCurrentState<EnemyMoveState>());
        Assert.True(m_F.Until(() => e.IsCurrentState<EnemyIdleState>(), 120));
        Assert.Equal(new Vector3(5f, 0f, 0f), e.Transform.Position);
        Assert.False(e.triggerMove);

        e.Move(new Vector3(2f, 0f, 0f));
        m_F.Frames(2);
        Assert.True(e.facingLeft);
        float x = e.Transform.Position.X;
        // x is read once the walk is under way, so half a second should cover half of moveSpeed.
        // This needs the walk still going at the end: from about 5 to 2 is 3 units, which holds
        // for speeds below roughly 6.
        m_F.Seconds(0.5f);
        Assert.Equal(x - e.moveSpeed * 0.5f, e.Transform.Position.X, 1);
    }

    [Fact]
    public void AFixedSetEnemyNeverWalksButStandsUpAfterAHit()
    {
        var dummy = m_F.Target(3f);
        m_F.Frame();
        dummy.Move(new Vector3(0f, 0f, 0f));
        m_F.Seconds(0.5f);
        Assert.True(dummy.IsCurrentState<EnemyIdleState>());
        Assert.Equal(3f, dummy.Transform.Position.X);

        // the fixed set still stands up again after a hit
        dummy.property.BeAttacked(m_F.Recorder());
        m_F.Frame();
        Assert.True(dummy.IsCurrentState<EnemyBeHitState>());
        Assert.True(m_F.Until(() => dummy.IsCurrentState<EnemyIdleState>(), 60));
    }

    [Fact]
    public void AttackRequestsWaitTheIntervalAndCountOnlyFromIdleOrWalking()
    {
        var p = m_F.Recorder();
        var e = Grunt(8f, m => m.attackInterval = 2f);
        m_F.Frame();
        // No frame passes between this reading and the request, so first is also the value
        // lastAttackTime must keep.
        float first = Time.GameTime;
        e.OnInputEvent(true);
        Assert.Equal(typeof(EnemyAttackState), e.NextState);
        Assert.True(m_F.Until(() => e.IsCurrentState<EnemyIdleState>()));
        // Brings the clock to 1.9 s after the first request, 0.1 s short of the interval, however
        // long the attack took. The attack has to be over before that, or the wait would be
        // negative.
        m_F.Seconds(1.9f - (Time.GameTime - first));
        e.OnInputEvent(true);
        Assert.Null(e.NextState);

        // hit into its be-hit state: a request then is ignored and leaves the clock alone
        e.property.BeAttacked(p);
        m_F.Frame();
        Assert.True(e.IsCurrentState<EnemyBeHitState>());
        // One frame and 0.15 s on from 1.9 s make about 2.07 s, so the 2 s interval has run out.
        // From here only the be-hit state can be the reason for refusing a request.
        m_F.Seconds(0.15f);
        Assert.True(e.IsCurrentState<EnemyBeHitState>());
        e.OnInputEvent(true);
        Assert.Equal(first, e.lastAttackTime);
        Assert.True(m_F.Until(() => e.IsCurrentState<EnemyIdleState>()));
        // The earlier refusal did not restart the interval, so this request is taken at once. It
        // asks for the other side, which turns an enemy that began facing left.
        e.OnInputEvent(false);
        Assert.Equal(typeof(EnemyAttackState), e.NextState);
        Assert.False(e.facingLeft);
    }

    [Fact]
    public void BurstsLandOnceInTheirWindowsAndOnlyAFinishedAttackCanBeInterrupted()
    {
        var p = m_F.Recorder();
        var e = Grunt(1f, m =>
        {
            m.attackBursts.Clear();
            // The two windows run from 0.2 to 0.5 s and from 0.6 to 0.9 s, leaving a gap in which
            // nothing may land.
            m.attackBursts.Add(new AttackBurst { attackAnimation = "attack_1", attackBone = "hand", attackDelayTime = 0.2f, attackDuration = 0.3f });
            m.attackBursts.Add(new AttackBurst { attackAnimation = "attack_2", attackBone = "hand", attackDelayTime = 0.6f, attackDuration = 0.3f });
        });
        var hits = new List<float>();
        float entered = 0f;
        // The lambda captures the variable entered, not its present 0, so hits are measured from
        // the moment assigned further down.
        p.property.beHitEvent.AddListener(_ => hits.Add(Time.GameTime - entered));
        m_F.Frame();
        // plain blows only: a genius crit from the recorder's sheet would fell the grunt early
        p.property.runtimeProperty.critProperty.Clear();
        e.OnInputEvent(true);
        m_F.Frame();
        entered = Time.GameTime;
        Assert.True(e.IsCurrentState<EnemyAttackState>());
        // At 0.4 s the first window is still open and the second is to come, so the blow arrives
        // in the middle of the bursts.
        m_F.Seconds(0.4f);
        e.property.BeAttacked(p); // during the bursts: no interruption
        m_F.Frame();
        Assert.True(e.IsCurrentState<EnemyAttackState>());
        // One frame beyond the end of the last window at 0.9 s. The attack state must outlast its
        // windows, otherwise there would be no finished attack left to interrupt.
        m_F.Until(() => Time.GameTime - entered > 0.9f + FightFixture.Dt);
        Assert.True(e.IsCurrentState<EnemyAttackState>());
        Assert.Equal(2, hits.Count);
        // Time moves in whole frames, so a hit may come up to one frame after its window opens;
        // 0.001 absorbs float rounding.
        Assert.InRange(hits[0], 0.2f, 0.2f + FightFixture.Dt + 0.001f);
        Assert.InRange(hits[1], 0.6f, 0.6f + FightFixture.Dt + 0.001f);

        m_F.Frame();
        e.property.BeAttacked(p); // after the last window
        m_F.Frame();
        Assert.True(e.IsCurrentState<EnemyBeHitState>());
    }

    [Fact]
    public void ABurstWhoseBoneIsMissingNeverHitsAndTheAttackStillEnds()
    {
        LogWatch.Expect("not find bonetail");
        var p = m_F.Recorder();
        var e = Grunt(1f, m =>
        {
            m.attackBursts.Clear();
            // The other bursts here use the bone "hand"; "tail" is the one the rig lacks.
            m.attackBursts.Add(new AttackBurst { attackAnimation = "attack_1", attackBone = "tail", attackDelayTime = 0.1f, attackDuration = 0.3f });
        });
        int hits = 0;
        p.property.beHitEvent.AddListener(_ => hits++);
        m_F.Frame();
        e.OnInputEvent(true);
        m_F.Frame();
        float entered = Time.GameTime;
        Assert.True(m_F.Until(() => e.IsCurrentState<EnemyIdleState>()));
        Assert.Equal(0, hits);
        Assert.Contains("not find bonetail", m_F.Errors);
        // The attack's end is tied to the animation and not to a hit: it lasts the clip's length
        // plus 0.1 s, give or take the two frames allowed below.
        float length = e.machineView!.GetAttackAnimationLength("attack_1") + 0.1f;
        Assert.InRange(Time.GameTime - entered, length, length + 2 * FightFixture.Dt);
    }

    [Theory]
    [InlineData(0.2f, false)] // shorter than the loop's start: no loop
    [InlineData(1f, true)]
    public void AStunLoopsItsMiddleForItsTimeAndHitsCannotBreakIt(float time, bool loops)
    {
        var p = m_F.Recorder();
        var e = Grunt(3f);
        m_F.Frame();
        e.ChangeDebuffState("", time);
        m_F.Frame();
        float entered = Time.GameTime;
        var stun = e.CurrentState<EnemyDebuffState>()!;
        e.property.BeAttacked(p);
        m_F.Frame();
        Assert.True(e.IsCurrentState<EnemyDebuffState>());
        bool looped = false;
        // Until calls its condition before each frame, so the condition doubles as a probe. The |=
        // keeps looped true once triggerLoop has been seen, even if it drops again before idle.
        Assert.True(m_F.Until(() =>
        {
            looped |= stun.triggerLoop;
            return e.IsCurrentState<EnemyIdleState>();
        }));
        Assert.Equal(loops, looped);
        // The hit neither shortens nor extends the stun: 1 s must end between 1 and about 1.033 s,
        // and 0.2 s ends on time without a loop.
        Assert.InRange(Time.GameTime - entered, time, time + 2 * FightFixture.Dt);
    }

    [Fact]
    public void InTheAirOnlyDeathOrTheGetUpTakeTheFighterOut()
    {
        var p = m_F.Recorder();
        var e = Grunt(3f);
        m_F.Frame();
        e.TryChangeState(nameof(EnemyHitupState));
        m_F.Frame();
        Assert.True(e.IsCurrentState<EnemyHitupState>());
        // A stun and a blow are both asked for in the air, and neither may replace the hit-up
        // state.
        e.ChangeDebuffState("", 1f);
        e.property.BeAttacked(p);
        m_F.Frame();
        Assert.True(e.IsCurrentState<EnemyHitupState>());

        // fly, lie, get up: the phases' lengths, then idle with the bar back
        var view = e.machineView!;
        // A clip played at speed s takes its length divided by s, so dead_2 counts at 1/1.6 and
        // chuchang at half.
        float air = view.GetAnimationLength("hitup") + view.GetAnimationLength("dead_2") / 1.6f + view.GetAnimationLength("chuchang") / 2f;
        float start = Time.GameTime;
        Assert.True(m_F.Until(() => e.IsCurrentState<EnemyIdleState>()));
        // The clock was started a little after the state was entered, so the measured time may
        // fall short of air; 0.05 s is three frames. Above, six frames are allowed for the changes
        // between phases.
        Assert.InRange(Time.GameTime - start, air - 0.05f, air + 6 * FightFixture.Dt);
        Assert.NotNull(m_F.Ui.Bars.TryGetHpGroup(e)?.firstPoint);

        e.TryChangeState(nameof(EnemyHitupState));
        m_F.Frames(2);
        e.ToDead();
        m_F.Frame();
        Assert.True(e.IsCurrentState<CharacterDeadState>());
    }

    [Fact]
    public void AnUnknownStateNameIsLoggedAndRequestsNothing()
    {
        LogWatch.Expect("not find state type:EnemyFlyingKick");
        var e = Grunt(3f);
        m_F.Frame();
        e.TryChangeSkillState("EnemyFlyingKick");
        Assert.Null(e.NextState);
        Assert.Contains("not find state type:EnemyFlyingKick", m_F.Errors);
    }

    [Fact]
    public void AnAttackShowsItsRangeWarningOnceAtTheCastersFeet()
    {
        var effects = new SceneObject("Effects");
        Engine.Pooling.TemplatePools.Create(ParticleSystemManager.PoolName, effects.Transform);
        var particles = effects.AddComponent<ParticleSystemManager>();
        var warning = new SceneObject(EnemyAttackState.RangeWarning);
        // The warning is found as an inactive template below Effects, named by
        // EnemyAttackState.RangeWarning and listed in m_Particles.
        warning.Transform.SetParent(effects.Transform, false);
        warning.SetActive(false);
        warning.AddComponent<Engine.Particles.ParticleSystem>().Asset = new Engine.Particles.ParticleAsset
        {
            Name = "warning",
            Looping = false,
            PlayOnAwake = false,
            Duration = 1f,
            MaxParticles = 1,
        };
        particles.m_Particles.Add(warning);

        m_F.Recorder().hitParticleName = ""; // only the warning is authored here
        var brute = Grunt(1.4f, m =>
        {
            m.mShowAttackRange = true;
            m.mAttackRange = 1.6f;
            m.mDelay = 0.05f;
            m.mDuration = 0.5f;
        });
        m_F.Frame();
        brute.OnInputEvent(true);
        m_F.Seconds(0.5f);
        // Single fails on a second warning as well as on none. Its size comes from mAttackRange
        // and its lifetime from mDuration.
        var shown = Assert.Single(brute.mSkillParticleSysList);
        Assert.Equal(1.6f, shown.StartSize);
        Assert.Equal(0.5f, shown.StartLifetime);
        var at = brute.attackCaster!.Transform.Position;
        // X and z follow the caster, but y is pressed to 0 so the warning lies on the ground.
        Assert.Equal(new Vector3(at.X, 0f, at.Z), shown.Transform.Position);
        Assert.True(!m_F.Errors.Any(), string.Join("\n", m_F.Errors));
    }
}
