/*
 * Plays the multi-phase enemy states on shipped enemies and measures their timing, movement,
 * damage and what may interrupt them. Each test switches the enemy's brain off through Rest, so
 * that the test alone asks for states, by ChangeState, a tap or ToDead. A requested state becomes
 * current in a following frame, which is why a frame is stepped before it is read. Until steps the
 * fixture up to a limit, and its result is asserted so that a state that never arrives fails the
 * test.
 */
using System.Numerics;
using Engine.Timing;

namespace Game.Tests.FighterBehaviour;

// The channelled skill, the jump attack, the skill attack, the death skill and the grabbed state
// on the shipped sample enemies.
public class CompositeStateTests : IDisposable
{
    private readonly FightFixture m_F = new();

    public void Dispose() => m_F.Dispose();

    /// <summary>
    /// Disables the brain component and leaves the machine running, so states still play out but
    /// none are started by the AI. The enemy must carry a brain.
    /// </summary>
    private static void Rest(EnemyMachineBase e) => e.SceneObject.GetComponent<EnemyAIBase>()!.Enabled = false;

    private EnemyMachineBase Channeller(float x)
    {
        var e = m_F.Enemy(x, SampleFighters.Channeller, hp: 500f, attack: 20f);
        Rest(e);
        return e;
    }

    [Fact]
    public void AChannelIsRefusedUntilItsRestAndPhasesHavePassed()
    {
        var e = Channeller(3f);
        var skill = e.GetState<ComposeSkillState>();
        m_F.Frame();
        e.ChangeState<ComposeSkillState>();
        m_F.Frame();
        Assert.True(e.IsCurrentState<ComposeSkillState>());
        float started = skill.lastCastTime;
        // The lockout is the rest plus the length of all phases, counted from the cast's stamp. An
        // enemy back in idle can therefore still be refused.
        float lockout = skill.skillInterval + skill.TotalLength;
        Assert.True(m_F.Until(() => e.IsCurrentState<EnemyIdleState>(), 400));
        // back in idle but still resting
        Assert.False(e.ComposeAttackAllow());
        Assert.True(m_F.Until(() => e.ComposeAttackAllow(), 400));
        // The upper bound allows two frames, since the permission is only sampled once per step.
        Assert.InRange(Time.GameTime - started, lockout, lockout + 2 * FightFixture.Dt);
    }

    [Fact]
    public void ForcedFacingAlternatesFromTheSecondChannel()
    {
        var e = Channeller(3f);
        var skill = e.GetState<ComposeSkillState>();
        skill.forceAttackFacing = true;
        skill.attackFacingLeft = false;
        // With no rest between casts, three channels can follow each other closely.
        skill.skillInterval = 0f;
        e.facingLeft = true;
        m_F.Frame();
        var seen = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            e.ChangeState<ComposeSkillState>();
            m_F.Frame();
            Assert.True(e.IsCurrentState<ComposeSkillState>());
            seen.Add(e.facingLeft);
            Assert.True(m_F.Until(() => e.IsCurrentState<EnemyIdleState>(), 400));
            // Even with an interval of 0 the lockout still contains the phase lengths. This pause
            // lets it run out before the next request.
            m_F.Seconds(0.1f);
        }
        // The first channel keeps the enemy's own facing, left, although attackFacingLeft is
        // false. The second turns right and the third left again.
        Assert.Equal(new[] { true, false, true }, seen);
    }

    // player offset beyond the ray's end, glide speed -> ticks in 1 s of channel, whether it glided
    [Theory]
    [InlineData(-0.5f, 1f, 5, false)] // in the ray: a tick every 0.2 s and no glide
    [InlineData(0.1f, 0f, 0, false)] // just out of reach
    [InlineData(0.1f, 1f, 4, true)] // glides in, then strikes
    public void TheChannelStrikesWhatStandsInItsRayEveryInterval(float beyond, float speed, int ticks, bool glides)
    {
        // no genius effects: a dodge gained on a hit would skip a tick at random
        var p = m_F.Player(0f, setUp: m =>
        {
            foreach (var genius in m.SceneObject.GetComponents<CustomGenius>()) Engine.Scenes.SceneObject.DestroyImmediate(genius);
            foreach (var module in m.SceneObject.GetComponents<RoleGeniusBase>()) Engine.Scenes.SceneObject.DestroyImmediate(module);
        });
        var e = Channeller(0f);
        var skill = e.GetState<ComposeSkillState>();
        float radius = p.characterCollider!.Size.X * 0.5f;
        // The enemy stands to the right, facing left, so that the player's near edge lies "beyond"
        // past the ray's end: -0.5 is half a unit inside and 0.1 just outside. The player's half
        // width is added because the ray meets the edge of the collider, not its centre.
        e.Transform.Position = new Vector3(skill.rayCasterLength + radius + beyond, 0f, 0f);
        e.facingLeft = true;
        skill.castMoveSpeed = speed;
        m_F.Frame();
        float hp = p.property.Hp;
        int hits = 0;
        p.property.beHitEvent.AddListener(_ => hits++);
        e.ChangeState<ComposeSkillState>();
        // Steps over the enter phase, so the following second holds channel time alone and startX
        // does not include earlier movement.
        m_F.Seconds(skill.castEnterLength + 0.05f);
        float startX = e.Transform.Position.X;
        m_F.Seconds(1f);
        // One extra tick is allowed, as a strike may fall on the edge of the measured second.
        Assert.InRange(hits, ticks, ticks + 1);
        // Worked out from the hits counted, so each tick must cost exactly FinalDamage times
        // casterDamageMul whichever count occurred.
        Assert.Equal(hp - hits * e.property.FinalDamage * skill.casterDamageMul, p.property.Hp, 1);
        Assert.Equal(glides, e.Transform.Position.X < startX - 0.05f);
    }

    [Fact]
    public void HitsCannotBreakAChannelOrAJumpButAKillCan()
    {
        var channel = Channeller(3f);
        var jumper = m_F.Enemy(-3f, SampleFighters.Leaper, hp: 500f);
        Rest(jumper);
        m_F.Frame();
        channel.ChangeState<ComposeSkillState>();
        // The walk target has to be set before the jump is requested, because the jump takes its
        // landing point from it.
        jumper.Move(new Vector3(-5f, 0f, 0f));
        jumper.ChangeState<CustomJumpState>();
        m_F.Frames(2);
        foreach (var e in new[] { channel, jumper })
        {
            // A hit and a debuff are both asked for before the frame, and neither may replace the
            // running state.
            e.ChangeState<EnemyBeHitState>();
            e.ChangeState<EnemyDebuffState>();
            m_F.Frame();
            Assert.False(e.IsCurrentState<EnemyBeHitState>() || e.IsCurrentState<EnemyDebuffState>());
        }
        Assert.True(channel.IsCurrentState<ComposeSkillState>());
        Assert.True(jumper.IsCurrentState<CustomJumpState>());
        channel.ToDead();
        jumper.ToDead();
        m_F.Frame();
        // A kill gets through on both, but leads to the death state each fighter has: a death
        // skill for the channeller and the plain one for the leaper.
        Assert.True(channel.IsCurrentState<DeadSkillState>());
        Assert.True(jumper.IsCurrentState<CharacterDeadState>());
    }

    [Fact]
    public void AJumpStampsOnlyWhenAllowedAndRestsItsFullCycle()
    {
        var e = m_F.Enemy(3f, SampleFighters.Leaper, hp: 500f);
        Rest(e);
        var jump = e.GetState<CustomJumpState>();
        m_F.Frame();
        // a pending request of higher rank refuses the jump: no stamp
        e.ChangeState<EnemyAttackState>();
        e.ChangeState<CustomJumpState>();
        // -999 is the value before any jump, so it shows that the refused request left no trace.
        Assert.Equal(-999f, jump.lastJumpTime);
        m_F.Seconds(3f);
        e.ChangeState<CustomJumpState>();
        float stamped = jump.lastJumpTime;
        // The stamp is made by the request itself, before any frame has entered the state.
        Assert.Equal(Time.GameTime, stamped);
        m_F.Frame();
        Assert.True(m_F.Until(() => e.IsCurrentState<EnemyIdleState>(), 400));
        e.ChangeState<CustomJumpState>();
        // Back in idle the jump is still resting, and a refused request must not restart that
        // rest.
        Assert.Equal(stamped, jump.lastJumpTime);
    }

    [Fact]
    public void AJumperLandsOnItsWalkTargetUnseenInFlightAndItsShockWavePushesBothSidesOutward()
    {
        var p = m_F.Player(0f);
        var other = m_F.Player(2.6f, SampleFighters.Mei);
        var e = m_F.Enemy(6f, SampleFighters.Leaper, hp: 500f, attack: 25f);
        Rest(e);
        m_F.Frame();
        var figure = e.SceneObject.GetComponent<Engine.Skeletons.SkeletonRenderer>()!;
        float hp = p.property.Hp, otherHp = other.property.Hp;
        // The landing point 1.2 lies between the players at 0 and 2.6, so the shock wave has to
        // push them in opposite directions.
        e.Move(new Vector3(1.2f, 0f, 0f));
        e.ChangeState<CustomJumpState>();
        m_F.Frames(2);
        Assert.False(e.characterCollider!.Enabled);
        Assert.True(figure.Enabled, "seen as it takes off");
        m_F.Seconds(0.4f);
        // in the air it is already over the landing point, out of sight
        Assert.Equal(1.2f, e.Transform.Position.X, 3);
        Assert.False(figure.Enabled, "seen while it flies");
        // The jump state is a state machine of its own; its exit phase is where the figure has to
        // be visible again.
        Assert.True(m_F.Until(() => e.GetState<CustomJumpState>().IsCurrentState<CustomExitStayState>(), 200));
        Assert.True(figure.Enabled, "unseen as it lands");
        Assert.True(m_F.Until(() => e.IsCurrentState<EnemyIdleState>(), 400));
        Assert.True(e.characterCollider.Enabled);
        Assert.True(p.property.Hp < hp && other.property.Hp < otherHp);
        Assert.True(p.Transform.Position.X < 0f, "the player left of the landing goes left");
        Assert.True(other.Transform.Position.X > 2.6f, "the one right of it goes right");
    }

    [Fact]
    public void TheSkillAttackCastsOnceAtHalfOfItsFirstAnimationEveryTime()
    {
        var p = m_F.Player(0f);
        var e = m_F.Enemy(3f, SampleFighters.Archer);
        Rest(e);
        var state = e.GetState<EnemySkillAttackState>();
        // With exactly one skill a round adds one cast, which is what the count per round below
        // depends on.
        Assert.Single(e.skillProperty.attackSkills);
        m_F.Frame();
        var fired = new List<float>();
        float entered = 0f;
        // The entry time is taken from the event, because the wait below only notices the state
        // after the step.
        e.OnStateEnterEvent.AddListener(s =>
        {
            if (s is EnemySkillAttackState)
                entered = Time.GameTime;
        });
        int casts = 0;
        SkillSystem.current.OnISkillCallEvent.AddListener(_ => casts++);
        for (int round = 0; round < 2; round++)
        {
            e.OnInputEvent(true);
            Assert.True(m_F.Until(() => e.IsCurrentState<EnemySkillAttackState>(), 5));
            float first = state.attackTriggerTime;
            Assert.True(m_F.Until(() => state.triggerAttack, 120));
            fired.Add(Time.GameTime - entered);
            // In the first round the trigger time has to end up at half the animation's length. In
            // the second it must be the same at firing as on entry, so halving it once more would
            // show.
            Assert.Equal(round == 0 ? state.attackAnimationLength * 0.5f : first, state.attackTriggerTime, 3);
            Assert.True(m_F.Until(() => e.IsCurrentState<EnemyIdleState>(), 240));
            Assert.Equal(round + 1, casts);
            // Waits out the attack's rest, otherwise the second tap would be refused.
            m_F.Seconds(e.attackInterval);
        }
        Assert.All(fired, t => Assert.InRange(t, state.attackTriggerTime, state.attackTriggerTime + 2 * FightFixture.Dt));
    }

    [Fact]
    public void ADeathSkillCastsAndHoldsTheDeathEventForThreeSeconds()
    {
        m_F.Player(0f);
        var e = Channeller(2f);
        m_F.Frame();
        // -1 means the event has not come; game time is not negative.
        float died = -1f;
        e.Died += _ => died = Time.GameTime;
        var cast = new List<string>();
        SkillSystem.current.OnISkillCallEvent.AddListener(s => cast.Add(s.CallBridge.m_SkillData!.ID));
        e.ToDead();
        float at = Time.GameTime;
        m_F.Seconds(2.9f);
        Assert.Equal(-1f, died);
        // Exactly one cast is expected, and already during the wait, so the skill does not depend
        // on the death event.
        Assert.Equal(new[] { "6403" }, cast);
        m_F.Seconds(0.3f);
        Assert.InRange(died - at, 3f, 3.1f);
    }

    [Fact]
    public void AGrabbedFighterWithoutTheAnimationIsHeldAndLogged()
    {
        var e = m_F.Enemy(3f, SampleFighters.Leaper);
        Rest(e);
        var seized = e.GetState<CustomBeSeizedState>();
        // Names an animation that does not exist. The state has to hold the fighter all the same
        // instead of throwing or falling back to idle.
        seized.composeAnimationsID = "no_such";
        m_F.Frame();
        e.ChangeState<CustomBeSeizedState>();
        m_F.Seconds(1f);
        Assert.True(e.IsCurrentState<CustomBeSeizedState>());
        Assert.Contains(m_F.Log.Entries, l => l.Message == "CustomBeSeizedState is Not find: no_such");
    }
}
