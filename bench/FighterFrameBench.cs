using BenchmarkDotNet.Attributes;
using Data;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// A battle frame with 40 fighters: machines, animation views on generated rigs, HP bars on the
/// HUD, and one weapon hit per fighter per frame through the hit rules (label, flash, be-hit
/// animation). The harness puts each fighter's HP back after its hit, so the frame is steady.
/// </summary>
[MemoryDiagnoser]
public class FighterFrameBench : LoggedBench
{
    const int Count = 40;
    const float Dt = 1f / 120f;

    EngineHost m_Host = null!;
    readonly BenchFighter[] m_Fighters = new BenchFighter[Count];
    BenchFighter m_Attacker = null!;

    public sealed class BenchIdleState : CharacterState
    {
        public override void Enter()
        {
            if (m_Machine != null) m_Machine.State = ContollerState.Idle;
        }
    }

    public sealed class BenchFighter : CharacterMachine
    {
        protected override void AddStates()
        {
            AddState<BenchIdleState>();
            AddState<CharacterDeadState>();
            idleType = typeof(BenchIdleState);
            SetInitialState<BenchIdleState>();
        }

        public override void OnPropertyHitCompelete(AttackResult result, bool hitleft)
        {
            BeHitMatTween();
            machineView!.PlayBehit();
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        m_Host = BenchBattle.Host();
        DBManager.Initialize(CDNManager.BuildTables(CDNManager.LoadJsons().Values.ToList()));
        BenchBattle.CameraAndHud(m_Host, 6f, Dt);
        var battle = new SceneObject("Battle");
        BattleUiPool.Build(battle.Transform, labelPreload: 64, barPreload: Count);
        BenchBattle.HitEffects(battle.Transform);
        for (int i = 0; i < Count; i++)
            m_Fighters[i] = BenchBattle.Fighter(-6f + i * 0.3f);
        m_Attacker = BenchBattle.Fighter(-8f);
        // long enough for every pool to hold what a steady frame needs
        for (int i = 0; i < 240; i++) Frame();
        BenchLog.ThrowIfErrors("set-up");
    }

    void Frame()
    {
        for (int i = 0; i < Count; i++)
        {
            var sheet = m_Fighters[i].property;
            sheet.BeAttacked(m_Attacker);
            sheet.runtimeProperty.hp = sheet.FinalMaxHp;
        }
        m_Host.Step(Dt);
    }

    [Benchmark]
    public void FortyFightersOneHitEach() => Frame();
}
