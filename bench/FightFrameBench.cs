using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brackwater.Managers;
using Brackwater.Scenes;
using Data;

namespace Engine.Bench;

/// <summary>
/// One whole engine frame of a fight: the player's fighter tapping every fifth frame and twenty
/// grunts walking up, queueing, attacking, flinching, each driven by its brain and machine.
/// Nobody dies (HP topped up). Steady frames should not allocate.
/// </summary>
[MemoryDiagnoser]
public class FightFrameBench : LoggedBench
{
    const int Grunts = 20;

    EngineHost m_Host = null!;
    PlayerMachine m_Hero = null!;
    readonly List<EnemyMachineBase> m_Grunts = new();
    int m_Frame;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = BenchBattle.Host();
        DBManager.Initialize(new[]
        {
            DataJson.GenerateDBFromJson("{\"m_DBType\":\"StaticDB\",\"m_DataType\":\"StaticData\",\"m_Data\":[" +
                "{\"ID\":\"MaxDefense\",\"Value\":0.75},{\"ID\":\"UltimateCharge\",\"Value\":100},{\"ID\":\"UltimateChargePerKill\",\"Value\":10}]}"),
        });
        BattleLayers.Register();
        var battle = BattleScene.Build();
        // hits raise their labels and sparks, as in a battle
        BattleUiPool.Build(battle.Transform, labelPreload: 64);
        BenchBattle.HitEffects(battle.Transform);
        var manager = battle.AddComponent<MainManager>();
        m_Hero = SampleFighters.Player(SampleFighters.Kai, Vector3.Zero, 1e9f, 1f, m => m.allowShowHealth = false);
        manager.PlayerEntity = m_Hero;
        for (int i = 0; i < Grunts; i++)
        {
            float x = (i % 2 == 0 ? 1f : -1f) * (2f + i * 0.8f);
            m_Grunts.Add(SampleFighters.Enemy(SampleFighters.Grunt, new Vector3(x, 0f, 0f), 1e9f, 1f, m => m.allowShowHealth = false));
        }
        for (int i = 0; i < 600; i++)
            Frame();
        BenchLog.ThrowIfErrors("set-up");
    }

    [Benchmark]
    public void Frame()
    {
        if (++m_Frame % 5 == 0)
            m_Hero.OnInputEvent(m_Frame % 10 == 0);
        m_Host.Step(1f / 60f);
    }
}
