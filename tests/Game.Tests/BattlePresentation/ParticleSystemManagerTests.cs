/*
 * Tests the manager that plays pooled particle effects by name, from spawning through delay and
 * play time to the return to the pool. The constructor creates the pool under the manager's
 * PoolName and then the manager; Template adds authored effects to the manager's list, and a play
 * call takes an instance from the pool. Frames of 0.1 s then drive the routine that hands the
 * instance back. Tests follow an effect through three views: whether the pool counts it as
 * spawned, the manager's RegisteredCount, and the captured log.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Particles;
using Engine.Pooling;
using Engine.Scenes;
using Engine.Timing;

namespace Game.Tests.BattlePresentation;

public class ParticleSystemManagerTests : IDisposable
{
    private const float Step = 0.1f;

    private readonly CapturingLogSink m_Log = new();
    private readonly EngineHost m_Host;
    private readonly TemplatePool m_Pool;
    private readonly ParticleSystemManager m_Manager;

    public ParticleSystemManagerTests()
    {
        m_Host = new EngineHost();
        Log.AddSink(m_Log);
        // The manager finds its pool by this name, so a different name would make every play call
        // here fail.
        m_Pool = TemplatePools.Create(ParticleSystemManager.PoolName);
        m_Manager = new SceneObject("Battle").AddComponent<ParticleSystemManager>();
    }

    public void Dispose() => Log.RemoveSink(m_Log);

    // An authored, inactive template with one child system.
    private SceneObject Template(string name, bool looping = true, float duration = 5f, float speed = 1f)
    {
        // The returned root may still be changed by the caller, as long as that happens before the
        // first play copies it.
        var root = new SceneObject(name);
        root.SetActive(false);
        var ps = root.AddComponent<ParticleSystem>();
        ps.Looping = looping;
        ps.Duration = duration;
        ps.SimulationSpeed = speed;
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform, false);
        child.AddComponent<ParticleSystem>();
        m_Manager.m_Particles.Add(root);
        return root;
    }

    /// <summary>
    /// Spawned means handed out by the pool and not yet returned; an instance can be out without
    /// playing.
    /// </summary>
    private bool Out(ParticleSystem ps) => m_Pool.IsSpawned(ps.SceneObject);

    /// <summary>
    /// Matches part of a message, at Error level, so warnings with the same text do not count.
    /// </summary>
    private bool Errors(string text) => m_Log.Entries.Any(e => e.Level == LogLevel.Error && e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// The first case lasts 2 x 0.5 = 1 s, or 10 frames, although 5 s were requested. The second
    /// lasts the requested 3 s, or 30 frames. Checking one frame before and one frame after leaves
    /// room for rounding in the summed time.
    /// </summary>
    [Theory]
    [InlineData(false, 2f, 0.5f, 5f, 10)] // duration x speed, whatever the caller asked
    [InlineData(true, 2f, 0.5f, 3f, 30)]  // a looping effect keeps the caller's time
    public void PlainPlayReturnsToThePoolAfterItsPlayTime(bool looping, float duration, float speed, float maxTime, int frames)
    {
        Template("hit_FX", looping, duration, speed);
        var returned = new List<Transform>();
        m_Manager.beforeCollectionEvent.AddListener(returned.Add);

        var ps = m_Manager.PlayParticle("hit_FX", new Vector3(3, 1, 0), Quaternion.Identity, false, 0f, maxTime)!;

        Assert.True(ps.IsPlaying); // no delay: starts in the call
        Assert.Equal(new Vector3(3, 1, 0), ps.Transform.Position);
        m_Host.RunFrames(frames - 1, Step);
        Assert.True(Out(ps));
        m_Host.RunFrames(2, Step);
        Assert.False(Out(ps));
        Assert.Same(m_Pool.Transform, ps.Transform.Parent);
        // The listener has received the effect exactly once.
        Assert.Equal(new[] { ps.Transform }, returned);
        Assert.Equal(0, m_Manager.RegisteredCount);
    }

    /// <summary>
    /// The effect loops and is given 0.5 s, so 7 frames are enough for its return, which must
    /// happen even though the listener throws just before it.
    /// </summary>
    [Fact]
    public void ThrowingListenerIsLoggedAndTheEffectStillReturns()
    {
        LogWatch.Expect("UI event listener: InvalidOperationException: boom");
        Template("hit_FX");
        m_Manager.beforeCollectionEvent.AddListener(_ => throw new InvalidOperationException("boom"));
        var ps = m_Manager.PlayParticle("hit_FX", Vector3.Zero, Quaternion.Identity, false, 0f, 0.5f)!;
        m_Host.RunFrames(7, Step);
        Assert.False(Out(ps));
        Assert.Contains(m_Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Delay and play time add up to 1.2 s of game time. Half a second passes, then 100 frozen
    /// frames that must not count, which leaves 0.7 s for the last 9 frames.
    /// </summary>
    [Fact]
    public void FrozenTimeHoldsAPlayingEffectUntilItResumes()
    {
        Template("hit_FX");
        var ps = m_Manager.PlayParticle("hit_FX", Vector3.Zero, Quaternion.Identity, false, 0.2f, 1f)!;
        m_Host.RunFrames(5, Step);
        Time.TimeScale = 0f;
        m_Host.RunFrames(100, Step);
        Assert.True(Out(ps));
        Assert.True(ps.IsPlaying);
        Time.TimeScale = 1f;
        m_Host.RunFrames(9, Step);
        Assert.False(Out(ps));
    }

    /// <summary>
    /// GetParticle hands out an instance without starting it. The two systems are the root and its
    /// child, and both must be stopped, or the child would show before the effect is played.
    /// </summary>
    [Fact]
    public void InstancesAreStoppedWithTheirChildrenUntilPlayed()
    {
        Template("stun_FX");
        var ps = m_Manager.GetParticle("stun_FX")!;
        var systems = new List<ParticleSystem>();
        ps.SceneObject.GetComponentsInChildren(systems);

        Assert.Equal(2, systems.Count);
        Assert.All(systems, s => Assert.True(s.IsStopped));
        Assert.True(Out(ps));
    }

    /// <summary>
    /// The first play would end at 1 s but is returned at 0.5 s. If its routine survived, it would
    /// take the reused instance back about 0.5 s into the replay, so the check at 0.8 s would fail.
    /// </summary>
    [Fact]
    public void EarlyDespawnStopsTheRoutineAndAReplayReplacesTheStaleEntry()
    {
        LogWatch.Expect("该目标已经被释放");
        Template("hit_FX");
        var first = m_Manager.PlayParticle("hit_FX", Vector3.Zero, Quaternion.Identity, false, 0f, 1f)!;
        m_Host.RunFrames(5, Step);
        m_Manager.DespawnParticle(first.Transform);
        Assert.False(Out(first));
        Assert.Equal(0, m_Log.Count(LogLevel.Error));

        // Returning an instance that is already in the pool is reported as an error and does not
        // throw.
        m_Manager.DespawnParticle(first.Transform);
        Assert.True(Errors("该目标已经被释放"));
        // Cleared so that the final count of zero errors covers the replay alone.
        m_Log.Clear();

        var again = m_Manager.PlayParticle("hit_FX", Vector3.Zero, Quaternion.Identity, false, 0f, 1f)!;
        Assert.Same(first, again); // the pool hands back the parked instance
        m_Host.RunFrames(8, Step);
        Assert.True(Out(again)); // the first routine would have returned it by now
        m_Host.RunFrames(4, Step);
        Assert.False(Out(again));
        Assert.Equal(0, m_Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// The effect was given 5 s, so its return within one frame comes from the target: either its
    /// Hp reached zero or its object became inactive.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FollowEffectTracksItsTargetAndReturnsOnceItIsDownOrGone(bool killed)
    {
        Template("common_bleed_FX");
        var body = new SceneObject("fighter");
        var fighter = new GameProperty();
        fighter.Init(FixtureIdleState.Add<CharacterMachine>(body));
        fighter.InitProperty("f", 10f, 1f);
        // Hp has to be above zero before the play, since zero is what ends the effect.
        fighter.Hp = 10f;
        var ps = m_Manager.PlayParticle("common_bleed_FX", fighter, 5f)!;

        body.Transform.Position = new Vector3(4, 2, 0);
        m_Host.RunFrames(1, Step);
        Assert.Equal(new Vector3(4, 2, 0), ps.Transform.Position);

        if (killed) fighter.Hp = 0f;
        else body.SetActive(false);
        m_Host.RunFrames(1, Step);
        Assert.False(Out(ps));
    }

    /// <summary>
    /// An unknown name is reported twice, gives null and leaves nothing registered, so callers must
    /// expect null.
    /// </summary>
    [Fact]
    public void MissingNameLogsAndPlaysNothing()
    {
        LogWatch.Expect("not find particleName:nope_FX", "particle resource kast is missing：nope_FX");
        Assert.Null(m_Manager.PlayParticle("nope_FX", Vector3.Zero, Quaternion.Identity, false, 0f, 1f));
        Assert.True(Errors("particle resource kast is missing：nope_FX"));
        Assert.True(Errors("not find particleName:nope_FX"));
        Assert.Equal(0, m_Manager.RegisteredCount);
    }

    /// <summary>
    /// The pool is destroyed after the manager was created, so the failure shows up at play time,
    /// even for a name with a valid template.
    /// </summary>
    [Fact]
    public void WithoutThePoolEveryPlayFails()
    {
        LogWatch.Expect("not find pool:particle");
        Template("hit_FX");
        m_Pool.Destroy();
        Assert.Null(m_Manager.PlayParticle("hit_FX", Vector3.Zero, Quaternion.Identity, false, 0f, 1f));
        Assert.True(Errors("not find pool:particle"));
    }

    /// <summary>
    /// The delay of 0.5 s applies twice: the manager waits before playing, and each system then
    /// waits its own StartDelay. At 0.4 s nothing plays, at 0.6 s it plays without particles, and
    /// by 1.2 s, past the sum of 1 s, particles exist.
    /// </summary>
    [Fact]
    public void RangeWarningWaitsTwiceAndSizesEverySystem()
    {
        Template("range_FX", looping: false);
        var ps = m_Manager.PlayRangeParticle("range_FX", new Vector3(1, 0, 0), 3f, 0.5f, 2f)!;
        var systems = new List<ParticleSystem>();
        ps.SceneObject.GetComponentsInChildren(systems);
        Assert.All(systems, s => Assert.Equal((3f, 0.5f, 2f, 2f), (s.StartSize, s.StartDelay, s.StartLifetime, s.Duration)));

        m_Host.RunFrames(4, Step);
        Assert.False(ps.IsPlaying);
        m_Host.RunFrames(2, Step);
        Assert.True(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
        m_Host.RunFrames(6, Step);
        Assert.True(ps.ParticleCount > 0);
    }

    /// <summary>
    /// Unlike the plain play, which starts within the call, this one needs a frame first. It is
    /// also absent from RegisteredCount while it is playing.
    /// </summary>
    [Fact]
    public void SkeletonBoundPlayStartsAFrameLater()
    {
        Template("skill_FX");
        var ps = m_Manager.PlayBoneParticle(null, "skill_FX", "", Vector3.Zero, 0f, "", 0f, 1f)!;
        Assert.False(ps.IsPlaying);
        m_Host.RunFrames(1, Step);
        Assert.True(ps.IsPlaying);
        Assert.Equal(0, m_Manager.RegisteredCount);
    }

    /// <summary>
    /// The facing entry refers to the template's own child. The instance's child ends at X -2, so
    /// the reference must point into the copy by the time facing is applied.
    /// </summary>
    [Fact]
    public void PlainPlayMirrorsForAFighterFacingLeft()
    {
        var root = Template("slash_FX");
        var facing = root.AddComponent<ParticleFacingHandler>();
        var part = root.Transform.Find("child")!;
        part.LocalPosition = new Vector3(2, 1, 0);
        facing.facing.Add(new ParticleFacingInfo { child = part, facingPos = true });

        var ps = m_Manager.PlayParticle("slash_FX", Vector3.Zero, Quaternion.Identity, true, 0f, 1f)!;

        Assert.Equal(new Vector3(-2, 1, 0), ps.Transform.Find("child")!.LocalPosition);
    }

    /// <summary>
    /// Disposal removes the pool's template but leaves the manager's list usable, so the next play
    /// can add the template again.
    /// </summary>
    [Fact]
    public void EndOfBattleStopsEverythingAndTheNextBattleAddsTemplatesAgain()
    {
        Template("hit_FX");
        var ps = m_Manager.PlayParticle("hit_FX", Vector3.Zero, Quaternion.Identity, false, 0f, 1f)!;

        m_Manager.DispoeParticleSystem(true, true);

        // Destruction may be deferred to the end of the frame, so a pending destroy is accepted as
        // well.
        Assert.False(ps.IsAlive && !ps.IsDestroyPending);
        Assert.False(m_Pool.HasTemplate("hit_FX"));
        Assert.Equal(0, m_Manager.RegisteredCount);
        m_Host.RunFrames(1, Step);
        Assert.NotNull(m_Manager.PlayParticle("hit_FX", Vector3.Zero, Quaternion.Identity, false, 0f, 1f));
    }
}
