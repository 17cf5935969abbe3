using System.Numerics;
using Brackwater.Managers;
using Brackwater.Scenes;
using Engine.Logging;
using Engine.Randomness;
using Game.Tests.BattlePresentation;
using Game.Tests.Tables;

namespace Game.Tests.FighterBehaviour;

// A headless battle ground: the HUD and its pools, the battle scene's skill system and knock-back
// groups, the battle manager with the player's fighter, and the sample fighters built from the
// shipped content. Taps and requests are made by the tests; time advances in 60 fps frames.
sealed class FightFixture : IDisposable
{
    public const float Dt = BattleUiFixture.Dt;

    public readonly BattleUiFixture Ui = new();
    public readonly MainManager Manager;

    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "bw-fight-" + Guid.NewGuid().ToString("N"));

    public FightFixture()
    {
        Directory.CreateDirectory(m_Data);
        Engine.Storage.Application.SetDataDirectory(m_Data);
        Engine.Storage.Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        Docs.Register(Docs.Constants(
            "{\"ID\":\"MaxDefense\",\"Value\":0.75}",
            "{\"ID\":\"UltimateCharge\",\"Value\":100}",
            "{\"ID\":\"UltimateChargePerKill\",\"Value\":10}",
            "{\"ID\":\"AutoAttackID\",\"Value\":\"TAL_AutoBattle\"}"),
            File.ReadAllText(Path.Combine(Engine.Storage.Resources.ContentRoot, "Data", "Server", "SkillData.json")));
        BattleLayers.Register();
        SkillTemplates.RegisterAll();
        StateMachine.StatePropertyUtility.RegisterStateTypes(typeof(TapRecorder));
        var battle = BattleScene.Build();
        Manager = battle.AddComponent<MainManager>();
        Manager.IsOnGame = true;
    }

    public void Dispose()
    {
        Ui.Dispose();
        Rng.Reset();
        Engine.Storage.Resources.Reset();
        Engine.Storage.SaveWriter.Flush();
        try
        {
            Directory.Delete(m_Data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public CapturingLogSink Log => Ui.Log;

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public PlayerMachine Player(float x = 0f, string name = SampleFighters.Kai, AdvancePlayerAttackStateAsset? modules = null, bool facingLeft = false, Action<PlayerMachine>? setUp = null)
    {
        var p = SampleFighters.Player(name, new Vector3(x, 0f, 0f), maxHp: 5000f, attack: 30f, setUp);
        if (modules != null)
            p.attackModules = modules;
        p.facingLeft = facingLeft;
        Manager.PlayerEntity = p;
        return p;
    }

    public EnemyMachineBase Enemy(float x, string kind = SampleFighters.Grunt, float hp = 120f, float attack = 10f, Action<EnemyMachineBase>? setUp = null)
    {
        var e = SampleFighters.Enemy(kind, new Vector3(x, 0f, 0f), hp, attack, setUp);
        e.facingLeft = x > 0f;
        return e;
    }

    // A steady opponent for the player's steps: a body on the enemy layer with a sheet, no brain.
    public EnemyMachineBase Target(float x, float width = 0.6f, float hp = 1000f)
    {
        var e = Enemy(x, SampleFighters.Dummy, hp);
        e.characterCollider!.Size = new Vector2(width, 1.7f);
        return e;
    }

    public static AdvancePlayerAttackStateAsset Modules(params AdvanceAttackMoudule[] steps)
    {
        var asset = new AdvancePlayerAttackStateAsset();
        asset.attackMoudule.AddRange(steps);
        return asset;
    }

    public void Frame() => Ui.Frame();

    public void Frames(int n) => Ui.Frames(n);

    public void Seconds(float s) => Ui.Seconds(s);

    // Steps until the condition holds; false after the frame limit.
    public bool Until(Func<bool> done, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done())
                return true;
            Frame();
        }
        return done();
    }

    // Every draw from now on comes out as value.
    public static void Draws(float value) => Rng.Shared = new ConstantRandom(value);

    private sealed class ConstantRandom(float value) : IRandomSource
    {
        public uint NextUInt() => 0;

        public float Value => value;

        public int Range(int min, int max) => max <= min ? min : Math.Clamp((int)value, min, max - 1);

        public float Range(float a, float b) => Math.Clamp(value, Math.Min(a, b), Math.Max(a, b));

        public void Seed(int seed)
        {
        }

        public RandomState State { get; set; }
    }

    // A player whose only states record the taps that reach them.
    public PlayerMachine Recorder() => Player(setUp: m =>
    {
        m.useCustomState = true;
        m.initalState = m.idleStateType = nameof(TapRecorder);
        m.deadStateType = nameof(CharacterDeadState);
    });

    public sealed class TapRecorder : PlayerState
    {
        public readonly List<bool> Sides = new();

        public override void OnInputEvent(bool isLeft) => Sides.Add(isLeft);
    }
}
