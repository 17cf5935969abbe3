/*
 * Exercises the fighter machine that players and enemies build on: hit numbers, death and revival,
 * the hit flash, the showcase and knock-back. The UI fixture supplies fighters, the label pool,
 * health bars and the log. Hit raises the property's hit event directly, so a test dictates the
 * result the machine reacts to, and RecordingFighter keeps the side it was told. Tests run one
 * frame after creating a fighter before they act on it, and state changes are read a frame after
 * they were asked for.
 */
using System.Numerics;
using Engine.Scenes;
using Game.Tests.BattlePresentation;

namespace Game.Tests.FighterBehaviour;

public class CharacterMachineTests : IDisposable
{
    /// <summary>
    /// A new fixture per test case, so pooled labels, bars and log entries of one case are not
    /// counted in another.
    /// </summary>
    private readonly BattleUiFixture m_Ui = new();

    public void Dispose() => m_Ui.Dispose();

    // Records the side each hit came from, as the player and enemy machines read it.
    public sealed class RecordingFighter : CharacterMachine
    {
        public readonly List<bool> HitLeft = new();

        /// <summary>
        /// The base method is not called, so its own reaction to a hit is left out and just the
        /// side is kept.
        /// </summary>
        public override void OnPropertyHitCompelete(AttackResult result, bool hitleft) => HitLeft.Add(hitleft);
    }

    /// <summary>
    /// The attacker is a bare positioned object: its x against the fighter's is what the side is
    /// worked out from.
    /// </summary>
    private GameProperty Attacker(float x)
    {
        var o = new SceneObject("Attacker");
        o.Transform.Position = new Vector3(x, 0f, 0f);
        return new GameProperty { transform = o.Transform };
    }

    /// <summary>
    /// The damage goes in as a finished number, with no attack calculation before it. The target
    /// must already have its property.
    /// </summary>
    private static void Hit(CharacterMachine target, GameProperty? attacker, float damage, bool attack = true, bool miss = false) =>
        target.property!.beHitEvent.Invoke(new AttackResult { damageValue = damage, isAttack = attack, isMiss = miss, attacker = attacker });

    private List<LabelRender> Labels()
    {
        // Despawned labels can still be found in the scene, so the pool is asked which ones are in
        // use.
        return SceneObject.FindObjectsOfType<LabelRender>().Where(l => m_Ui.Pool.SpawnPool!.IsSpawned(l.SceneObject)).ToList();
    }

    [Fact]
    public void QuickHitsShiftTheirNumberOnceFromTheBasePosition()
    {
        var f = m_Ui.Fighter<RecordingFighter>(x: 2f);
        m_Ui.Frame();
        var foe = Attacker(5f);
        var spawned = new List<Vector3>();
        // Hits land at 0, 0.1, 0.2 and 0.5 s. The second and third come soon after another and are
        // shifted by 0.3 from the base x of 2, so the third is at 2.3 and not 2.6. The last
        // follows a pause of 0.3 s and is back at 2. Each position is read at once, before the
        // label can move.
        Hit(f, foe, 10f);
        spawned.Add(LastLabel().Transform.Position);
        m_Ui.Seconds(0.1f);
        Hit(f, foe, 11f);
        spawned.Add(LastLabel().Transform.Position);
        m_Ui.Seconds(0.1f);
        Hit(f, foe, 12f);
        spawned.Add(LastLabel().Transform.Position);
        m_Ui.Seconds(0.3f);
        Hit(f, foe, 13f);
        spawned.Add(LastLabel().Transform.Position);

        Assert.Equal(new[] { 2f, 2.3f, 2.3f, 2f }, spawned.Select(p => MathF.Round(p.X, 3)));
        Assert.All(spawned, p => Assert.Equal(f.labelHeight, p.Y));
        // The attacker at 5 is right of the fighter at 2, so no hit came from the left.
        Assert.Equal(new[] { false, false, false, false }, f.HitLeft);
    }

    /// <summary>
    /// The newest label is taken to be the one drawn on top, which holds as long as each new label
    /// gets a higher sorting order than those still shown.
    /// </summary>
    private LabelRender LastLabel() => Labels().OrderBy(l => l.render!.SortingOrder).Last();

    [Theory]
    [InlineData(0f, false)] // no damage
    [InlineData(30f, true)] // a miss
    public void AMissOrAZeroHitReportsTheLeftSide(float damage, bool miss)
    {
        var f = m_Ui.Fighter<RecordingFighter>(x: 0f);
        m_Ui.Frame();
        Hit(f, Attacker(-3f), damage, miss: miss);
        Assert.Equal(new[] { true }, f.HitLeft);
    }

    [Fact]
    public void AHitWithoutAnAttackerIsStillShownAndLogged()
    {
        LogWatch.Expect("can t find who the attacker is check the code");
        var f = m_Ui.Fighter<RecordingFighter>();
        m_Ui.Frame();
        Hit(f, null, 7f);
        // The label shows the damage with a minus sign, so 7 becomes "-7" even though there is no
        // attacker to take a side from.
        Assert.Equal("-7", LastLabel().textMesh!.Text);
        Assert.Contains(m_Ui.Log.Entries, e => e.Message == "can t find who the attacker is check the code");
    }

    [Fact]
    public void DeathIgnoresTapsAndAnnouncesTheEndOfTheDeadAnimationOnce()
    {
        var f = m_Ui.ViewFighter<CharacterMachine>();
        m_Ui.Frame();
        // Fetched while idle is still current, because its tap counter is read after death.
        var idle = (FixtureIdleState)f.CurrentState<StateMachine.State>()!;
        var announced = new List<float>();
        f.OnCharacterDeadEvent.AddListener(_ => announced.Add(Engine.Timing.Time.GameTime));
        Assert.NotNull(m_Ui.Bars.TryGetHpGroup(f));

        float died = Engine.Timing.Time.GameTime;
        f.ToDead();
        // The tap falls between ToDead and the next frame, when the dead state is not current yet.
        // State is already Dead by then, and that has to be enough to refuse the tap.
        f.OnInputEvent(true);
        Assert.True(!m_Ui.Errors, string.Join("\n", m_Ui.Log.Entries.Select(e => e.Message)));
        Assert.Equal(ContollerState.Dead, f.State);
        Assert.Equal(0, idle.Taps);
        Assert.Null(m_Ui.Bars.TryGetHpGroup(f));

        m_Ui.Frame();
        Assert.True(f.IsCurrentState<CharacterDeadState>());
        Assert.False(f.characterCollider!.Enabled);
        m_Ui.Seconds(3f);

        // the wait is the first dead animation's length at the dead speed, whichever was drawn
        float wait = f.machineView!.GetAnimationLength("dead") / f.machineView.deadAnimationTimeScale;
        // Single also proves that the event came once, although the run goes on for 3 s.
        float at = Assert.Single(announced) - died;
        Assert.InRange(at, wait, wait + 2.5f * BattleUiFixture.Dt);
    }

    [Fact]
    public void TheDeadAnimationWaitNeverPassesSixSeconds()
    {
        // At a speed of 0.1 the animation takes ten times its length, which pushes the wait past
        // the limit. Nothing may be raised by 5.9 s, and exactly one event by 6.1 s.
        var f = m_Ui.ViewFighter<CharacterMachine>(setUp: m => m.machineView!.deadAnimationTimeScale = 0.1f);
        m_Ui.Frame();
        int raised = 0;
        f.OnCharacterDeadEvent.AddListener(_ => raised++);
        f.ToDead();
        m_Ui.Seconds(5.9f);
        Assert.Equal(0, raised);
        m_Ui.Seconds(0.2f);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void ReviveReturnsToIdleWithFullHealthAndItsBarAndCanDieAgain()
    {
        var f = m_Ui.ViewFighter<CharacterMachine>(hp: 80f);
        m_Ui.Frame();
        int raised = 0;
        f.OnCharacterDeadEvent.AddListener(_ => raised++);
        f.ToDead();
        m_Ui.Seconds(1.5f);
        Assert.Equal(1, raised);

        f.Relive();
        // The caller sets State itself after Relive; idle, collider, bar and animation are read
        // one frame later.
        f.State = ContollerState.Idle;
        m_Ui.Frame();
        Assert.True(f.IsCurrentState<FixtureIdleState>());
        Assert.Equal(80f, f.property!.Hp);
        Assert.True(f.characterCollider!.Enabled);
        Assert.NotNull(m_Ui.Bars.TryGetHpGroup(f)!.firstPoint);
        Assert.Equal("idle", f.machineView!.skeletonAnimation!.AnimationState.GetCurrent(0)!.Animation.Name);

        f.ToDead();
        m_Ui.Seconds(1.5f);
        // The same listener counts both deaths, so 2 means that reviving made the once-only
        // announcement available again.
        Assert.Equal(2, raised);
    }

    [Fact]
    public void TheHitFlashFadesOverThreeTenthsAndANewHitRestartsIt()
    {
        var f = m_Ui.ViewFighter<CharacterMachine>();
        m_Ui.Frame();
        var skeleton = f.machineView!.skeletonAnimation!;
        f.BeHitMatTween();
        float full = skeleton.FlashAmount;
        Assert.True(full > 0f);
        m_Ui.Seconds(0.2f);
        // With 0.2 of the 0.3 s gone an even fade would leave a third. The wide range accepts
        // other curves but not an unchanged or finished flash.
        Assert.InRange(skeleton.FlashAmount, 0.05f * full, 0.5f * full);
        f.BeHitMatTween();
        m_Ui.Frame();
        Assert.True(skeleton.FlashAmount > 0.9f * full);
        // Counted from the second hit, 0.35 s covers the whole fade. The flash must then be
        // exactly 0 and its handle cleared.
        m_Ui.Seconds(0.35f);
        Assert.Equal(0f, skeleton.FlashAmount);
        Assert.Null(f.hitSteplet);
    }

    [Fact]
    public void AShowcaseWithoutAShowStateReturnsZeroAndChangesNothing()
    {
        LogWatch.Expect("没有添加角色展示的动态");
        var f = m_Ui.Fighter<CharacterMachine>();
        m_Ui.Frame();
        Assert.Equal(0f, f.ChangeShowState("win", 1f, null));
        // No state may be left pending, or the next frame would still switch the fighter.
        Assert.Null(f.NextState);
        Assert.Contains(m_Ui.Log.Entries, e => e.Message == "没有添加角色展示的动态");
    }

    [Theory]
    [InlineData(false, false, 3.5f)] // no curve: 1 unit a second for the hit time
    [InlineData(true, false, 4f)] // knock-back is switched off for the fighter
    [InlineData(false, true, 4f)] // an obstacle closer than its width + 0.1
    public void KnockBack(bool blocked, bool obstacle, float endX)
    {
        var f = m_Ui.ViewFighter<CharacterMachine>(x: 4f, setUp: m =>
        {
            m.blockBeHitForce = blocked;
            // attackLayer is a bit mask, so bit 9 stands for the wall's Layer 9.
            m.attackLayer = 1 << 9;
        });
        if (obstacle)
        {
            var wall = new SceneObject("Wall") { Layer = 9 };
            // The wall is 0.6 wide around 3.5 and so reaches from 3.2 to 3.8, leaving 0.2 between
            // its edge and the fighter's centre at 4.
            wall.Transform.Position = new Vector3(3.5f, 0f, 0f);
            var body = wall.AddComponent<Engine.Physics.CapsuleCollider2D>();
            body.Size = new Vector2(0.6f, 3f);
        }
        m_Ui.Frame();
        // Without a curve the force of 5 does not set the distance: 1 unit a second for 0.5 s
        // moves the fighter from 4 to 3.5. The 1 s run afterwards leaves time for any extra
        // movement to show.
        f.AddForce(5f, 0.5f, null, dirLeft: true, checkCollider: obstacle);
        m_Ui.Seconds(1f);
        Assert.Equal(endX, f.Transform.Position.X, 1);
    }
}
