using BenchmarkDotNet.Attributes;
using Data;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// One battle frame's combat logic for 40 fighters: each machine steps its state, and each
/// fighter lands a weapon hit on the next one (HP topped up so nobody dies). Steady frames must
/// not allocate.
/// </summary>
[MemoryDiagnoser]
public class CombatBench : LoggedBench
{
    const int Fighters = 40;

    EngineHost m_Host = null!;
    readonly GameProperty[] m_Sheets = new GameProperty[Fighters];
    readonly IProperty[] m_Attackers = new IProperty[Fighters];

    sealed class StandState : CharacterState
    {
        public int Steps;
        public override void Execute() => Steps++;
    }

    // A fighter's own machine with one state, so the sheet is bound to a machine that steps. The
    // hit's presentation (labels, bars, sparks) is FighterFrameBench's; here hits and heals are only counted.
    sealed class Fighter : CharacterMachine
    {
        public int Hits, Heals;

        protected override void AddStates()
        {
            AddState<StandState>();
            idleType = typeof(StandState);
            SetInitialState<StandState>();
        }

        public override void OnPropertyBeHitEvent(AttackResult result) => Hits++;

        public override void OnHpResumeEvent(float value) => Heals++;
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
        m_Host = BenchBattle.Host();
        DBManager.Initialize(new[]
        {
            DataJson.GenerateDBFromJson("{\"m_DBType\":\"StaticDB\",\"m_DataType\":\"StaticData\",\"m_Data\":[" +
                "{\"ID\":\"MaxDefense\",\"Value\":0.75},{\"ID\":\"UltimateCharge\",\"Value\":100},{\"ID\":\"UltimateChargePerKill\",\"Value\":10}]}"),
        });
        for (int i = 0; i < Fighters; i++)
        {
            var body = new SceneObject("fighter" + i);
            body.SetActive(false);
            body.Transform.Position = new System.Numerics.Vector3(i, 0f, 0f);
            var fighter = body.AddComponent<Fighter>();
            fighter.allowShowHealth = false;
            var sheet = fighter.property;
            sheet.InitProperty("f" + i, 1000f, 10f, 0.1f);
            sheet.Hp = 1000f;
            sheet.AddCrit("baoji", 20f, 0.5f);
            sheet.AddBlock(new PropertyBlock("defaultBlock", 0.4f, 0.2f));
            sheet.runtimeProperty.vampiricPR = 5f;
            sheet.beHitEvent.AddListener(static r => { });
            body.SetActive(true);
            m_Sheets[i] = sheet;
            m_Attackers[i] = new Attacker(sheet);
        }
        for (int i = 0; i < 10; i++) Frame();
        foreach (var sheet in m_Sheets)
            if (((Fighter)sheet.machine!).Hits == 0) throw new InvalidOperationException("a fighter was never hit");
        BenchLog.ThrowIfErrors("set-up");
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
