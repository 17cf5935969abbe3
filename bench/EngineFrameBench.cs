/*
 * Times a single host step after set-up has filled the scene and run ten frames, so object
 * creation and routine starts stay outside the measurement.
 */
using BenchmarkDotNet.Attributes;
using Engine.Routines;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>A steady frame: 2,000 behaviours with per-frame and after-frame hooks, 500 running routines.</summary>
[MemoryDiagnoser]
public class EngineFrameBench : LoggedBench
{
    EngineHost m_Host = null!;

    sealed class Worker : Behaviour
    {
        public float Acc;
        protected override void Update() => Acc += Timing.Time.DeltaTime;
        /// <summary>
        /// The decay keeps the sum bounded: at a delta of 1/120 it levels off near 999/120, about
        /// 8.3.
        /// </summary>
        protected override void LateUpdate() => Acc *= 0.999f;
    }

    sealed class Ticker : Behaviour
    {
        public int Ticks;
        public IEnumerator<object?> Run()
        {
            var wait = new WaitForSeconds(0.5f);
            while (true)
            {
                Ticks++;
                yield return null;
                // At every 64th tick the routine also sleeps half a second, about 60 steps of
                // 1/120, reusing one wait object so a pause creates no new one.
                if ((Ticks & 63) == 0) yield return wait;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        BenchLog.Capture();
        m_Host = new EngineHost();
        for (int i = 0; i < 2000; i++) new SceneObject("w" + i).AddComponent<Worker>();
        for (int i = 0; i < 500; i++)
        {
            var t = new SceneObject("t" + i).AddComponent<Ticker>();
            t.StartRoutine(t.Run());
        }
        m_Host.RunFrames(10, 1f / 120f);
        BenchLog.ThrowIfErrors("set-up");
    }

    [Benchmark]
    public void SteadyFrame() => m_Host.Step(1f / 120f);
}
