using BenchmarkDotNet.Attributes;
using Engine.Tweening;

namespace Engine.Bench;

/// <summary>One frame of 1,000 running tweens (mixed loop types), and the cost of making and killing them.</summary>
[MemoryDiagnoser]
public class TweenBench : LoggedBench
{
    EngineHost m_Host = null!;
    float[] m_Values = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchLog.Capture();
        m_Host = new EngineHost();
        m_Values = new float[1000];
        for (int i = 0; i < m_Values.Length; i++)
        {
            int k = i;
            Engine.Tweening.Tweens.To(() => m_Values[k], v => m_Values[k] = v, 1f, 1f + i % 7)
                .SetEase((Ease)(i % 31)).SetLoops(-1, (LoopType)(i % 3));
        }
        m_Host.RunFrames(10, 1f / 60f);
        BenchLog.ThrowIfErrors("set-up");
    }

    [Benchmark]
    public void StepFrameWith1000Tweens() => m_Host.Step(1f / 60f);

    readonly object m_Owner = new();

    /// <summary>Ten pooled tweens made and killed by target (which also returns them to their pool).</summary>
    [Benchmark]
    public void StartTenAndKillByTarget()
    {
        for (int i = 0; i < 10; i++)
            Engine.Tweening.Tweens.To(() => m_Values[0], v => m_Values[0] = v, 1f, 1f).SetTarget(m_Owner);
        Engine.Tweening.Tweens.Kill(m_Owner);
    }
}
