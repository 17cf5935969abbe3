using Engine;
using Engine.Logging;
using Engine.Randomness;
using Engine.Scenes;
using Game.Tests.Tables;

namespace Game.Tests.CombatRules;

// Stat sheets bound to fighter objects, the constants the rules read, a scripted generator and a
// journal of every event the sheets raise.
public abstract class SheetFixture : IDisposable
{
    protected readonly EngineHost m_Host;
    protected readonly CapturingLogSink m_Log = new();
    protected readonly List<string> m_Events = new();

    protected SheetFixture()
    {
        m_Host = new EngineHost();
        Log.AddSink(m_Log);
        StateMachine.StatePropertyUtility.RegisterStateTypes(typeof(Game.Tests.BattlePresentation.FixtureIdleState));
        // hits and heals float their numbers from the battle's label pool
        BattleUiPool.Build(new SceneObject("Battle").Transform, labelPreload: 2, barPreload: 0);
        Tables();
    }

    // The constants the rules read, with any further table documents.
    protected static void Tables(params string[] documents) =>
        Docs.Register(documents.Prepend(Docs.Constants(
            "{\"ID\":\"MaxDefense\",\"Value\":0.75}",
            "{\"ID\":\"UltimateCharge\",\"Value\":100}",
            "{\"ID\":\"UltimateChargePerKill\",\"Value\":10}")).ToArray());

    public virtual void Dispose()
    {
        Log.RemoveSink(m_Log);
        Rng.Reset();
    }

    protected string[] Errors => m_Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();

    protected static void Draws(params double[] values) => Rng.Shared = new ScriptedRandom(values);

    // A sheet on a fighter object of machine kind T, at full HP.
    protected GameProperty Fighter<T>(string id, float hp = 100f, float attack = 10f, float x = 0f) where T : GameMachine, new()
    {
        var body = new SceneObject(id);
        body.SetActive(false);
        body.Transform.Position = new System.Numerics.Vector3(x, 0f, 0f);
        var machine = body.AddComponent<T>();
        // a machine needs a state to start in; the fixture's fighters stand idle
        machine.useCustomState = true;
        machine.initalState = machine.idleStateType = nameof(Game.Tests.BattlePresentation.FixtureIdleState);
        body.SetActive(true);
        var sheet = new GameProperty();
        sheet.Init(machine);
        sheet.InitProperty(id, hp, attack);
        sheet.Hp = hp;
        return sheet;
    }

    protected GameProperty Fighter(string id, float hp = 100f, float attack = 10f, float x = 0f) => Fighter<CharacterMachine>(id, hp, attack, x);

    protected static EnemyMachineBase Enemy(GameProperty sheet, MobData row)
    {
        var enemy = (EnemyMachineBase)sheet.Machine!;
        enemy.m_Data = row;
        return enemy;
    }

    // Records every event of the sheet under its ID.
    protected void Watch(GameProperty sheet)
    {
        string who = sheet.orginID;
        sheet.beforeAttackEvent.AddListener(_ => m_Events.Add(who + " beforeAttack"));
        sheet.beHitEvent.AddListener(_ => m_Events.Add(who + " beHit"));
        sheet.compeleteAttackEvent.AddListener(_ => m_Events.Add(who + " compeleteAttack"));
        sheet.onBeforeDeadEvent.AddListener(_ => m_Events.Add(who + " beforeDead"));
        sheet.deadEvent.AddListener(_ => m_Events.Add(who + " dead"));
        sheet.onHpChangeEvent.AddListener(s => m_Events.Add(who + " hp " + s.Hp));
        sheet.armorChangeEvent.AddListener(a => m_Events.Add(who + " armour " + a));
        sheet.resumeHPEvent.AddListener(v => m_Events.Add(who + " resume " + v));
    }

    protected sealed class Attacker : IProperty
    {
        private readonly GameProperty m_Sheet;

        public Attacker(GameProperty sheet) => m_Sheet = sheet;

        public void InitProperty()
        {
        }

        public GameProperty GetProperty() => m_Sheet;
    }
}
