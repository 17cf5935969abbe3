/*
 * Times one update pass over a filled collection: set-up registers the items and runs a first
 * pass, so the benchmark repeats the same walk with no registration in it.
 */
using BenchmarkDotNet.Attributes;
using Core;

namespace Engine.Bench;

/// <summary>One scheduler walk over 1,000 normal-list items spread over 10 priorities; must not allocate.</summary>
[MemoryDiagnoser]
public class ChronoBench : LoggedBench
{
    UpdatableCollection<IUpdatable> m_List = null!;

    sealed class Item : IUpdatable
    {
        public double Acc;
        public double DeltaTime => 0;
        public void OnRegistered() { }
        public void OnDeregistered() { }
        public void OnUpdate(double deltaTime) => Acc += deltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        BenchLog.Capture();
        _ = new EngineHost();
        m_List = new UpdatableCollection<IUpdatable>(static (u, dt) => u.OnUpdate(dt), static () => 1.0 / 60.0);
        // The remainder puts 100 items on each priority from 0 to 9, registered interleaved: items
        // 0, 10 and 20 share priority 0.
        for (int i = 0; i < 1000; i++) m_List.Register(new Item(), i % 10);
        m_List.Update(); // grow the snapshot arrays once
        BenchLog.ThrowIfErrors("set-up");
    }

    [Benchmark]
    public void Walk1000() => m_List.Update();
}
