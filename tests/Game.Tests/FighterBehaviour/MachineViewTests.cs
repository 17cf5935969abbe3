/*
 * Checks how MachineView turns a fighter's state into animations on the skeleton's tracks. The
 * constructor runs one frame, so tests begin with the idle animation on track 0. From there they
 * either change the fighter's state and run a frame, or call the view's Play methods, which act at
 * once and return the playing time in seconds. That returned time tells a test how long to wait
 * for what follows.
 */
using Engine.Skeletons;
using Game.Tests.BattlePresentation;

namespace Game.Tests.FighterBehaviour;

public class MachineViewTests : IDisposable
{
    private readonly BattleUiFixture m_Ui = new();
    private readonly CharacterMachine m_Fighter;
    private readonly MachineView m_View;

    public MachineViewTests()
    {
        m_Fighter = m_Ui.ViewFighter<CharacterMachine>();
        m_View = m_Fighter.machineView!;
        m_Ui.Frame();
    }

    public void Dispose() => m_Ui.Dispose();

    private AnimationState Tracks => m_View.skeletonAnimation!.AnimationState;

    /// <summary>
    /// A track with nothing on it and a track holding an empty animation both read as null.
    /// </summary>
    private string? On(int track) => Tracks.GetCurrent(track) is { IsEmptyAnimation: false } e ? e.Animation.Name : null;

    [Fact]
    public void TrackZeroFollowsTheStateByPollingAndTheFigureMirrorsTheFacing()
    {
        Assert.Equal("idle", On(0));
        var idleEntry = Tracks.GetCurrent(0);
        // Walk and back to idle within one frame goes unseen, because the view looks at the state
        // once a frame. The very same track entry must survive; a restarted idle would be a new
        // one.
        m_Fighter.State = ContollerState.Walk;
        m_Fighter.State = ContollerState.Idle;
        m_Ui.Frame();
        Assert.Same(idleEntry, Tracks.GetCurrent(0));

        m_Fighter.State = ContollerState.Walk;
        m_Fighter.facingLeft = true;
        m_Ui.Frame();
        Assert.Equal("walk", On(0));
        Assert.True(m_View.skeletonAnimation!.Skeleton.FlipX);
    }

    [Fact]
    public void OneOffsOnTrackZeroFallBackToTheStateAnimation()
    {
        float d = m_View.PlayBehit();
        Assert.Equal(m_View.GetAnimationLength("hit") / m_View.beHitAnimationTimeScale, d, 4);
        var entry = Tracks.GetCurrent(0)!;
        Assert.Equal("hit", entry.Animation.Name);
        Assert.Equal(m_View.beHitAnimationTimeScale, entry.TimeScale);
        // The way back is queued behind the hit as soon as it starts, so no state change is needed
        // to return to idle.
        Assert.Equal("idle", entry.Next!.Animation.Name);
        m_Ui.Seconds(d + 0.2f);
        Assert.Equal("idle", On(0));
    }

    [Fact]
    public void TheDeadStateClearsTheOverlayTracks()
    {
        // The overlays are put on the tracks directly, so that only the dead state can account for
        // their removal.
        Tracks.SetAnimation(1, "debuff", true);
        Tracks.SetAnimation(2, "hitup", true);
        m_Fighter.ToDead();
        m_Ui.Frames(2);
        Assert.Null(On(1));
        Assert.Null(On(2));
        // Either dead animation may be chosen, so both are accepted.
        Assert.Contains(On(0), new[] { "dead", "dead_2" });
    }

    [Fact]
    public void AttacksCycleAndAPauseAfterTheLastRestartsTheCycle()
    {
        LogWatch.Expect("not find attack anmation:nope");
        m_View.clearAttackIndexOnIdle = true;
        float d = m_View.PlayAttack("");
        Assert.Equal("attack_1", On(0));
        m_View.PlayAttack("");
        Assert.Equal("attack_2", On(0));
        // The index names the attack to come: after attack_1 and attack_2 it has wrapped to 0.
        // Playing attack_1 by name moves it to 1, so named attacks shift the cycle too.
        Assert.Equal(0, m_View.AttackIndex);
        m_View.PlayAttack("attack_1");
        Assert.Equal(1, m_View.AttackIndex);

        // The pause must outlast the attack; only then does the return to idle set the index from
        // 1 back to 0, with clearAttackIndexOnIdle on.
        m_Ui.Seconds(d + 0.3f);
        m_View.RefreshState(ContollerState.Idle);
        Assert.Equal(0, m_View.AttackIndex);
        Assert.Equal(0f, m_View.PlayAttack("nope"));
        Assert.Contains(m_Ui.Log.Entries, e => e.Message == "not find attack anmation:nope");
    }

    [Fact]
    public void FreezeKeepsTheFirstSpeedAndResumeWithoutAFreezeChangesNothing()
    {
        var skeleton = m_View.skeletonAnimation!;
        skeleton.TimeScale = 1.5f;
        m_View.ResumeFreezeAnimation();
        Assert.Equal(1.5f, skeleton.TimeScale);
        m_View.FreezeAnimation();
        // By now the speed is 0. If this second freeze stored it again, resuming would leave the
        // figure still instead of at 1.5.
        m_View.FreezeAnimation();
        Assert.Equal(0f, skeleton.TimeScale);
        m_View.ResumeFreezeAnimation();
        Assert.Equal(1.5f, skeleton.TimeScale);
    }

    [Theory]
    [InlineData(true, false, "attack_3")] // looping: stays
    [InlineData(false, true, "idle")] // back to the state animation
    [InlineData(false, false, null)] // the track empties
    public void WhatAnAuthoredAnimationLeavesBehind(bool loop, bool toMain, string? after)
    {
        // Double speed halves the playing time, and the returned duration must already account for
        // it.
        var info = new AnimationInfo { animation = "attack_3", loop = loop, compeleteToMainState = toMain, customTimeScale = 2f };
        float d = m_View.PlayAnimation(info);
        Assert.Equal(m_View.GetAnimationLength("attack_3") / 2f, d, 4);
        m_Ui.Seconds(d + 0.1f);
        Assert.Equal(after, On(0));
    }

    [Fact]
    public void AMissingAnimationIsLoggedOnceWithTheAssetAndTheFighterGoesOn()
    {
        LogWatch.Expect("skeleton 'fixture_rig' has no animation");
        m_View.walk = "stroll";
        m_Fighter.State = ContollerState.Walk;
        m_Ui.Frame();
        m_Fighter.State = ContollerState.Idle;
        m_Ui.Frame();
        // The second walk asks for the missing animation again, yet only one message may appear.
        // Idle stays on track 0 throughout.
        m_Fighter.State = ContollerState.Walk;
        m_Ui.Frame();
        var misses = m_Ui.Log.Entries.Where(e => e.Message.Contains("'stroll'", StringComparison.Ordinal)).ToList();
        Assert.Single(misses);
        Assert.Contains(BattleUiFixture.RigName, misses[0].Message);
        Assert.Equal("idle", On(0));

        // a fighter whose dead animation is missing still dies and is announced
        m_View.deadAnimations.Clear();
        m_View.deadAnimations.Add(new AnimationInfo { animation = "fall_over" });
        int raised = 0;
        m_Fighter.OnCharacterDeadEvent.AddListener(_ => raised++);
        m_Fighter.ToDead();
        // Several frames pass so that an announcement repeated on each frame would be counted and
        // fail the test.
        m_Ui.Frames(3);
        Assert.Equal(1, raised);
    }
}
