/*
 * Exercises particle playback frame by frame: emission timing, lifetime, hierarchy control, asset
 * parsing, simulation space, collisions and drawing. EngineHost advances time in steps of Dt, so
 * results depend on frame counts and not on the wall clock. Most tests take a system from
 * MakeBurst, which fires one batch at time 0, then call Play, run frames and count what is alive.
 * A sink added to the log per test records messages and is removed in Dispose.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Particles;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Tests.Particles;

public class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// At 60 steps per second, a count of frames divided by 60 is the time in seconds.
    /// </summary>
    const float Dt = 1f / 60f;
    readonly EngineHost m_Host = new();
    readonly CapturingLogSink m_Log = new();

    public ParticleSystemTests() => Log.AddSink(m_Log);
    public void Dispose() => Log.RemoveSink(m_Log);

    /// <summary>
    /// Makes a stopped, non-looping system whose only emission is a burst at time 0. With rate and
    /// start speed at zero, the particle count changes only through that burst, a cap, a clear or
    /// old age, and the particles stay where they were born.
    /// </summary>
    static ParticleSystem MakeBurst(string name, float lifetime = 1f, float speed = 1f, int count = 5, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent.Transform, false);
        var ps = o.AddComponent<ParticleSystem>();
        // A new component starts playing its default asset when enabled, so it is stopped and
        // cleared before its asset is replaced; otherwise particles of the default could enter the
        // counts.
        ps.Stop(false, true);
        ps.Asset = new ParticleAsset
        {
            Name = name,
            Duration = 1f,
            Looping = false,
            StartLifetime = lifetime,
            SimulationSpeed = speed,
            RateOverTime = 0f,
            Bursts = { new ParticleBurst(0f, count) },
            StartSpeed = 0f,
        };
        return ps;
    }

    /// <summary>
    /// Real lifetime in frames is lifetime / speed * 60. For the last row that is 2 / 0.5 * 60 =
    /// 240, checked at 230 and 250; the margin on both sides absorbs rounding in the summed time
    /// steps.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 55, 65)]   // lifetime 1 s at speed 1: alive at 55 frames, gone by 65
    [InlineData(1f, 2f, 25, 35)]   // twice the speed, half the real time
    [InlineData(2f, 0.5f, 230, 250)]
    public void LifetimeFollowsSimulationSpeed(float lifetime, float speed, int aliveAt, int deadAt)
    {
        var ps = MakeBurst("fx", lifetime, speed);
        ps.Play();
        m_Host.RunFrames(aliveAt, Dt);
        Assert.Equal(5, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        // Runs only the difference, so that the total since Play is deadAt frames.
        m_Host.RunFrames(deadAt - aliveAt, Dt);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);  // non-looping, cycle over, last particle dead
        Assert.False(ps.IsEffectAlive());
    }

    [Fact]
    public void TimeScaleZeroHoldsAPlayingEffectAndItResumes()
    {
        var ps = MakeBurst("fx", lifetime: 1f);
        ps.Play();
        m_Host.RunFrames(30, Dt);
        Assert.Equal(5, ps.ParticleCount);
        Time.TimeScale = 0f;
        // 600 frames are ten seconds, ten times the lifetime, so particles that aged on unscaled
        // time would be gone.
        m_Host.RunFrames(600, Dt);
        Assert.Equal(5, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        Time.TimeScale = 1f;
        // Continues from the 30 frames lived before the pause: 30 + 40 = 70 is past the 60 of a
        // one-second life.
        m_Host.RunFrames(40, Dt);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void BurstsFireAtTheirTimesEachCycleAndRateAddsUp()
    {
        var o = new SceneObject("fx");
        var ps = o.AddComponent<ParticleSystem>();
        ps.Stop(false, true);
        // The later burst is listed first on purpose of coverage: firing must go by time, not by
        // position in the list. A ten-second lifetime means none dies during the test, so the
        // counts only add up.
        ps.Asset = new ParticleAsset
        {
            Duration = 1f,
            Looping = true,
            StartLifetime = 10f,
            RateOverTime = 0f,
            StartSpeed = 0f,
            Bursts = { new ParticleBurst(0.5f, 3), new ParticleBurst(0f, 2) },
        };
        ps.Play();
        m_Host.Step(Dt);
        Assert.Equal(2, ps.ParticleCount);     // time-0 burst in the first step
        m_Host.RunFrames(28, Dt);              // t = 0.483
        Assert.Equal(2, ps.ParticleCount);
        m_Host.RunFrames(2, Dt);               // crosses 0.5
        Assert.Equal(5, ps.ParticleCount);
        // 1 + 28 + 2 + 30 = 61 frames, just past the one-second cycle, so the burst of 2 fires
        // again: 5 + 2 = 7.
        m_Host.RunFrames(30, Dt);              // next cycle's time-0 burst
        Assert.Equal(7, ps.ParticleCount);

        ps.Stop(true, clear: true);
        ps.Asset = new ParticleAsset { Duration = 10f, StartLifetime = 10f, RateOverTime = 30f, StartSpeed = 0f };
        ps.Play();
        m_Host.RunFrames(60, Dt);
        // 30 per second for one second gives 30, but summed fractions can leave the last particle
        // just short of due, hence 29 is accepted.
        Assert.InRange(ps.ParticleCount, 29, 30);
    }

    [Fact]
    public void MaxParticlesCapsEmission()
    {
        var ps = MakeBurst("fx", count: 50);
        ps.MaxParticles = 8;
        ps.Play();
        m_Host.Step(Dt);
        // The burst of 50 is cut to the 8 places available.
        Assert.Equal(8, ps.ParticleCount);
    }

    [Fact]
    public void ChildrenPlayAndStopWithTheRoot()
    {
        var root = MakeBurst("root");
        var child = MakeBurst("child", parent: root.SceneObject);
        var grandchild = MakeBurst("grand", parent: child.SceneObject);
        var list = new List<ParticleSystem>();
        root.GetChildSystems(list);
        // The list holds descendants at any depth, parents before their children, and not the
        // system it was asked on.
        Assert.Equal(new[] { child, grandchild }, list);

        root.Play();
        Assert.True(child.IsPlaying && grandchild.IsPlaying);
        m_Host.Step(Dt);
        root.Stop();   // with children, keeping particles
        Assert.False(root.IsPlaying || child.IsPlaying || grandchild.IsPlaying);
        Assert.True(root.IsEffectAlive());
        Assert.Equal(5, grandchild.ParticleCount);

        root.Stop(withChildren: false, clear: true);
        // Clears the root alone. From here its own state and that of its tree differ, which the
        // two IsEffectAlive calls below tell apart.
        Assert.Equal(0, root.ParticleCount);
        Assert.True(root.IsEffectAlive());          // children still hold particles
        Assert.False(root.IsEffectAlive(withChildren: false));
        root.Stop(withChildren: true, clear: true);
        Assert.False(root.IsEffectAlive());

        root.Play(withChildren: false);
        Assert.True(root.IsPlaying);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void DurationCanOnlyBeSetWhileStopped()
    {
        var ps = MakeBurst("fx");
        ps.Duration = 3f;
        ps.Play();
        Assert.Throws<InvalidOperationException>(() => ps.Duration = 2f);
        ps.Stop();
        // Stop is enough to make Duration settable again; no clear is needed.
        ps.Duration = 2f;
        Assert.Equal(2f, ps.Duration);
    }

    [Theory]
    [InlineData("startLifetime", 0f)]
    [InlineData("duration", -1f)]
    [InlineData("startSize", 0f)]
    [InlineData("simulationSpeed", -2f)]
    [InlineData("maxParticles", 0f)]
    public void ZeroOrNegativeValuesAreLoggedWithAssetAndFieldAndEmitNothing(string field, float value)
    {
        LogWatch.Expect("Particle asset 'bad_fx' (Effects/bad_fx.json)", "Particle asset 'bad_fx' on 'fx'");
        // With two dollar signs only doubled braces are filled in, so single ones remain as JSON.
        // The invariant culture keeps the number valid JSON on machines that use another decimal
        // sign or minus.
        string json = $$"""{ "name": "bad_fx", "{{field}}": {{value.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "emission": { "bursts": [ { "time": 0, "count": 4 } ] } }""";
        var asset = ParticleAsset.FromJson(json, "Effects/bad_fx.json");
        Assert.Contains(m_Log.Messages(LogLevel.Error), m => m.Contains("bad_fx") && m.Contains(field) && m.Contains("Effects/bad_fx.json"));

        var o = new SceneObject("fx");
        var ps = o.AddComponent<ParticleSystem>();   // plays its default asset on enable
        // Loading has already logged an error naming the asset and field; without this clear, it
        // would add to the single message expected below.
        m_Log.Clear();
        ps.Asset = asset;
        ps.Play();
        // A second Play on the same bad asset must stay silent, or an effect triggered often would
        // flood the log.
        ps.Play();
        m_Host.RunFrames(10, Dt);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Single(m_Log.Messages(LogLevel.Error), m => m.Contains("bad_fx") && m.Contains(field)); // once, not per Play
    }

    [Fact]
    public void JsonReadsEveryModuleAndReportsBadFieldsWithoutThrowing()
    {
        LogWatch.Expect("Particle asset broken.json: not valid JSON", "Particle asset typo.json");
        var a = ParticleAsset.FromJson("""
            { "name": "spark", "duration": 2, "looping": false, "startLifetime": 0.5, "startSpeed": 3, "startSize": 0.2,
              "startColor": "#FF000080", "gravityModifier": 1, "simulationSpace": "World", "maxParticles": 20, "seed": 9,
              "emission": { "rateOverTime": 4, "bursts": [ { "time": 0.25, "count": 6 } ] },
              "shape": { "type": "Box", "box": [2, 1] },
              "colorOverLifetime": { "colorKeys": [[0, "#FFFFFF"], [1, "#000000"]], "alphaKeys": [[0, 1], [1, 0]] },
              "sizeOverLifetime": { "start": 1, "end": 0 },
              "renderer": { "mode": "Sprite", "sprite": "spark", "sortingOrder": 7 },
              "collision": { "enabled": true } }
            """, "spark.json");
        // A full document must log nothing at any level, so a field that the reader did not
        // recognise would show up here.
        Assert.Empty(m_Log.Entries);
        Assert.Equal((2f, false, ParticleSimulationSpace.World, 20, 9u), (a.Duration, a.Looping, a.SimulationSpace, a.MaxParticles, a.RandomSeed));
        Assert.Equal(new ParticleBurst(0.25f, 6), Assert.Single(a.Bursts));
        Assert.Equal((ParticleShapeType.Box, new Vector2(2, 1)), (a.Shape, a.ShapeBoxSize));
        Assert.Equal(0.5f, a.StartColor.A, 2);
        // Halfway from white to black the red channel is 0.5.
        Assert.Equal(0.5f, a.ColorOverLifetime!.Evaluate(0.5f).R, 3);
        Assert.Equal((ParticleRenderMode.Sprite, "spark", 7, true), (a.RenderMode, a.SpriteId, a.SortingOrder, a.Collision));

        var broken = ParticleAsset.FromJson("{ not json", "broken.json");
        Assert.True(m_Log.Contains(LogLevel.Error, "broken.json"));
        // Unreadable text still returns an asset, so callers get no null, with its continuous
        // emission at zero.
        Assert.Equal(0f, broken.RateOverTime);
        m_Log.Clear();
        var typo = ParticleAsset.FromJson("""{ "startSize": "big", "shape": { "type": "Star" }, "colour": 1 }""", "typo.json");
        Assert.Equal(1f, typo.StartSize);
        // The two errors are the text given as startSize and the unknown shape "Star"; the unknown
        // field "colour" is only a warning.
        Assert.Equal(2, m_Log.Count(LogLevel.Error));
        Assert.True(m_Log.Contains(LogLevel.Warning, "colour"));
    }

    [Fact]
    public void SameSeedSameParticlesAndLocalSpaceFollowsTheMirroredTransform()
    {
        ParticleSystem Make(float x)
        {
            var o = new SceneObject("fx");
            o.Transform.LocalPosition = new Vector3(x, 0, 0);
            var ps = o.AddComponent<ParticleSystem>();
            ps.Stop(false, true);
            // The fixed seed makes the cone's directions repeatable, so two systems that run the
            // same frames can be compared particle by particle.
            ps.Asset = new ParticleAsset { Shape = ParticleShapeType.Cone, ShapeAngle = 30f, StartSpeed = 2f, RateOverTime = 0f, Bursts = { new(0f, 10) }, RandomSeed = 42 };
            ps.Play();
            return ps;
        }
        var a = Make(0f);
        var b = Make(0f);
        m_Host.RunFrames(10, Dt);
        // More room than the ten particles need; GetParticles fills the front and returns how many
        // it wrote, so later entries must be ignored.
        var pa = new Particle[16];
        var pb = new Particle[16];
        Assert.Equal(10, a.GetParticles(pa));
        b.GetParticles(pb);
        Assert.Equal(pa.Take(10).Select(p => p.Position), pb.Take(10).Select(p => p.Position));

        // No frame runs after this move, so only the conversion from local to world position can
        // change what GetParticles returns.
        b.Transform.LocalPosition = new Vector3(5, 0, 0);
        b.Transform.LocalScale = new Vector3(-1, 1, 1);
        b.GetParticles(pb);
        for (int i = 0; i < 10; i++)
        {
            // World x is 5 + (-1) * local x, and a sits at the origin, where world and local
            // agree. A particle at x 0.2 in a is thus expected at 4.8 in b.
            Assert.Equal(5f - pa[i].Position.X, pb[i].Position.X, 4);   // mirrored about the effect's x
            Assert.Equal(pa[i].Position.Y, pb[i].Position.Y, 4);
        }
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindWhenTheEffectMoves()
    {
        var ps = MakeBurst("fx", lifetime: 5f);
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Play();
        m_Host.Step(Dt);
        var buf = new Particle[8];
        ps.GetParticles(buf);
        // With start speed 0 the particle has no motion of its own, so any later change in x would
        // come from the effect's move.
        float bornAt = buf[0].Position.X;
        ps.Transform.Position = new Vector3(10, 0, 0);
        m_Host.Step(Dt);
        ps.GetParticles(buf);
        // Had the particle followed its effect, x would be 10 higher.
        Assert.Equal(bornAt, buf[0].Position.X, 3);
    }

    /// <summary>
    /// Sits on the same object as the particle system and is found there without being registered;
    /// it notes the name of what was hit.
    /// </summary>
    sealed class HitRecorder : Behaviour, IParticleCollisionHandler
    {
        public readonly List<string> Hits = new();
        public void OnParticleCollision(SceneObject other) => Hits.Add(other.Name);
    }

    [Fact]
    public void CollisionsAreReportedToHandlersWithTheObjectHit()
    {
        var wall = new SceneObject("wall");
        // Replaces the physics lookup with a rule: anywhere above y 0.5 counts as the wall.
        m_Host.GetSystem<ParticleSystemRunner>().CollisionTest = p => p.Y > 0.5f ? wall : null;
        var ps = MakeBurst("fx", lifetime: 5f, count: 3);
        ps.StartSpeed = 1f;
        ps.Asset.Shape = ParticleShapeType.Box;
        ps.Asset.Collision = true;
        var rec = ps.SceneObject.AddComponent<HitRecorder>();
        ps.Play();
        // 90 frames are 1.5 seconds, enough to rise past 0.5 at one unit per second and far below
        // the five-second lifetime, so particles that vanish were killed by the hit and not by
        // age.
        m_Host.RunFrames(90, Dt);
        // One report per particle, even though the frames go on after the hit.
        Assert.Equal(new[] { "wall", "wall", "wall" }, rec.Hits);
        Assert.Equal(0, ps.ParticleCount);  // killed on hit
    }

    [Fact]
    public void CollisionsComeFromThePhysicsWorldWithoutAnyWiring()
    {
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0, 1, 0);
        // Centred on y 1 with height 0.5, the box spans 0.75 to 1.25. At one unit per second,
        // particles starting near y 0 reach it after about 45 of the 90 frames.
        wall.AddComponent<Engine.Physics.BoxCollider2D>().Size = new Vector2(4, 0.5f);
        var ps = MakeBurst("fx", lifetime: 5f, count: 2);
        ps.StartSpeed = 1f;
        ps.Asset.Shape = ParticleShapeType.Box;
        ps.Asset.Collision = true;
        var rec = ps.SceneObject.AddComponent<HitRecorder>();
        ps.Play();
        m_Host.RunFrames(90, Dt);
        Assert.Equal(new[] { "wall", "wall" }, rec.Hits);
    }

    [Fact]
    public void DrawRecordsOneShapePerParticleInScreenSpace()
    {
        var ps = MakeBurst("fx", count: 4);
        ps.StartSize = 0.5f;
        ps.Play();
        m_Host.Step(Dt);
        var list = new Engine.Rendering.DrawList();
        // The callback maps world to screen at 100 pixels per unit, and the last argument gives
        // the same scale for sizes; the two have to agree.
        ps.Draw(list, w => new Vector2(w.X * 100 + 270, w.Y * 100 + 480), 100f);
        Assert.Equal(4, list.Count);
        Assert.All(list.Commands.ToArray(), c => Assert.Equal(25f, c.Box.Z, 3)); // radius: half of 0.5 units at 100 px/unit
    }

    [Fact]
    public void DisablingClearsAndReenablingReplaysWhenPlayOnAwake()
    {
        var ps = MakeBurst("fx");
        ps.PlayOnAwake = true;
        ps.Play();
        m_Host.Step(Dt);
        // Takes effect at once: the checks below run without another frame.
        ps.SceneObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        // Nothing calls Play here; PlayOnAwake alone restarts the effect.
        ps.SceneObject.SetActive(true);
        Assert.True(ps.IsPlaying);
    }
}
