using BenchmarkDotNet.Attributes;
using Data;
using Engine.Scenes;
using StateMachine;

namespace Engine.Bench;

/// <summary>
/// One battle frame's combat logic for 40 fighters: each machine steps its state, and each
/// fighter lands a weapon hit on the next one (HP topped up so nobody dies). Steady frames must
/// not allocate.
/// </summary>
[MemoryDiagnoser]
public class CombatBench
{
    const int Fighters = 40;

    EngineHost m_Host = null!;
    readonly GameProperty[] m_Sheets = new GameProperty[Fighters];
    readonly IProperty[] m_Attackers = new IProperty[Fighters];

    sealed class StandState : State
    {
        public int Steps;
        public override void Execute() => Steps++;
    }

    sealed class BenchMachine : MachineBehaviour
    {
        protected override void AddStates()
        {
            AddState<StandState>();
            SetInitialState<StandState>();
        }
    }

    sealed class Attacker : IProperty
    {
        readonly GameProperty m_Sheet;
        public Attacker(GameProperty sheet) => m_Sheet = sheet;
        public void InitProperty() { }
        public GameProperty GetProperty() => m_Sheet;
    }

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new EngineHost();
        Logging.Log.ClearSinks();
        DBManager.Initialize(new[]
        {
            DataJson.GenerateDBFromJson("{\"m_DBType\":\"StaticDB\",\"m_DataType\":\"StaticData\",\"m_Data\":[" +
                "{\"ID\":\"MaxDefense\",\"Value\":0.75},{\"ID\":\"UltimateCharge\",\"Value\":100},{\"ID\":\"UltimateChargePerKill\",\"Value\":10}]}"),
        });
        for (int i = 0; i < Fighters; i++)
        {
            var body = new SceneObject("fighter" + i);
            body.Transform.Position = new System.Numerics.Vector3(i, 0f, 0f);
            body.AddComponent<BenchMachine>();
            var sheet = new GameProperty();
            sheet.Init(body.AddComponent<CharacterMachine>());
            sheet.InitProperty("f" + i, 1000f, 10f, 0.1f);
            sheet.Hp = 1000f;
            sheet.AddCrit("baoji", 20f, 0.5f);
            sheet.AddBlock(new PropertyBlock("defaultBlock", 0.4f, 0.2f));
            sheet.runtimeProperty.vampiricPR = 5f;
            sheet.beHitEvent.AddListener(static r => { });
            m_Sheets[i] = sheet;
            m_Attackers[i] = new Attacker(sheet);
        }
        Frame();
        Frame();
    }

    [Benchmark]
    public void Frame()
    {
        for (int i = 0; i < Fighters; i++)
        {
            GameProperty victim = m_Sheets[(i + 1) % Fighters];
            victim.BeAttacked(m_Attackers[i]);
            if (victim.Hp < 500f)
                victim.Hp = 1000f;
        }
        m_Host.Step(1f / 120f);
    }
}
