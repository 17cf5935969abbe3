/*
 * Measures stepping and drawing a particle population that has stopped growing. Setup starts 20
 * looping effects, runs them past their first lifetime and refuses to go on if too few particles
 * are live. Each benchmark call then steps the host once and draws through its particle runner.
 */
using BenchmarkDotNet.Attributes;
using Engine.Particles;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>One steady frame with 2,000 live particles (20 effects x 100), stepping and drawing.</summary>
[MemoryDiagnoser]
public class ParticleBench : LoggedBench
{
    EngineHost m_Host = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchLog.Capture();
        m_Host = new EngineHost();
        for (int i = 0; i < 20; i++)
        {
            var ps = new SceneObject("fx" + i).AddComponent<ParticleSystem>();
            // 100 births a second with a 1 s lifetime give about 100 live particles, which is also
            // the cap, so births balance deaths.
            ps.Asset = new ParticleAsset
            {
                Duration = 1f,
                Looping = true,
                StartLifetime = 1f,
                RateOverTime = 100f,
                MaxParticles = 100,
                GravityModifier = 0.5f,
                Shape = ParticleShapeType.Circle,
                ColorOverLifetime = new ParticleGradient(Engine.Color.White, Engine.Color.Clear),
                SizeOverLifetimeEnd = 0f,
            };
            ps.Play();
        }
        // 120 frames of 1/60 s make 2 s, twice the particle lifetime.
        m_Host.RunFrames(120, 1f / 60f);
        int live = 0;
        foreach (var s in m_Host.GetSystem<ParticleSystemRunner>().Systems) live += s.ParticleCount;
        if (live < 1900) throw new InvalidOperationException($"Expected about 2,000 live particles, have {live}.");
        BenchLog.ThrowIfErrors("set-up");
    }

    [Benchmark]
    public void SteadyFrame()
    {
        m_Host.Step(1f / 60f);
        var runner = m_Host.GetSystem<ParticleSystemRunner>();
        runner.DrawAll(m_Host.DrawList, static w => new System.Numerics.Vector2(w.X * 100f, w.Y * 100f), 100f);
    }
}
