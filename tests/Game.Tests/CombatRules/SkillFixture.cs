/*
 * Sets up combat with live skills: a table of skill rows, the templates they point to, a
 * SkillSystem and fighters whose machines own their stat sheets. A row's KastID names a template
 * registered under SkillTemplates.Folder, and the template's callback adds and configures the
 * skill component. Derived tests create fighters with Machine, start a row with Cast and move time
 * with Frames or m_Host. The base constructor has already created the host and registered the idle
 * state by the time this one runs.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Engine.Timing;
using Game.Tests.Tables;

namespace Game.Tests.CombatRules;

// A timed skill that writes when its windows open and close, measured from its call.
public sealed class WindowProbe : BaseTimeSkill
{
    /// <summary>
    /// Static because the skill system creates the probes from a template, leaving the test no
    /// instance to ask. It outlives a single test, so the fixture's constructor clears it.
    /// </summary>
    public static readonly List<string> Journal = new();

    /// <summary>
    /// Entries hold seconds since the call, not the host's clock, so they do not depend on how many
    /// frames ran before the cast.
    /// </summary>
    public override void EnterTrigger(GameProperty property, SkillBridge skillBridge) => Journal.Add("enter " + (Time.GameTime - callTime));

    public override void EndTrigger(GameProperty property, SkillBridge skillBridge) => Journal.Add("end " + (Time.GameTime - callTime));
}

// A skill whose frame step fails.
public sealed class ThrowingSkill : InitiativeSkill
{
    protected override void SkillUpdate() => throw new InvalidOperationException("broken template");
}

// Fighters whose machines own their sheets, on the battle's layers, a skill system, the sample
// skill templates and a few of the tests' own, and skill rows named for what they exercise.
public abstract class SkillFixture : SheetFixture
{
    /// <summary>
    /// A quarter second is exact in binary floating point, so four steps add up to exactly 1 s and
    /// the times written to the journal carry no rounding noise.
    /// </summary>
    protected const float Step = 0.25f;

    protected readonly SkillSystem m_Skills;

    protected SkillFixture()
    {
        // Tables adds the combat constants to this document again. Several rows share a template
        // and differ only in their cells: Strike, Area and Drain all use T_Area, while Sapping,
        // Sharpen and Blunt all use T_Property. A change to a shared template therefore reaches
        // each of its rows.
        Tables(Docs.Of("SkillDB", "SkillData",
            Row("Buff", "Trigger", count: 3, extra: "\"Target\":\"Self\",\"SampledStat\":\"Damage\",\"ModifiedStat\":\"Damage\",\"Operation\":\"Equals\",\"Value\":5"),
            Row("Once", "Trigger", count: 1, extra: "\"Target\":\"Self\",\"SampledStat\":\"Damage\",\"ModifiedStat\":\"Damage\",\"Operation\":\"Equals\",\"Value\":1"),
            Row("Nothing", "Other"),
            Row("Strike", "AttackSkill", count: 2, kast: "T_Area"),
            Row("Area", "Initiative", count: 3, kast: "T_Area"),
            Row("Drain", "Initiative", kast: "T_Area", extra: "\"SampledStat\":\"Damage\",\"Operation\":\"Equals\",\"Value\":-30"),
            Row("Window", "Initiative", kast: "T_Window"),
            Row("Echo", "Initiative", kast: "T_Echo", extra: "\"Target\":\"Self\",\"SampledStat\":\"Damage\""),
            Row("Counter", "Initiative", kast: "T_Count", extra: "\"Target\":\"Self\",\"SampledStat\":\"Damage\",\"ModifiedStat\":\"Damage\",\"Operation\":\"Equals\",\"Value\":7"),
            Row("Shield", "Initiative", kast: "T_Shield", extra: "\"Target\":\"Self\",\"SampledStat\":\"Damage\",\"ModifiedStat\":\"Invincible\",\"Operation\":\"Equals\",\"Value\":1,\"Duration\":0"),
            Row("Broken", "Initiative", kast: "T_Throw"),
            Row("Lost", "Initiative", kast: "SK_Nowhere"),
            Row("Bolt", "Initiative", kast: "SK_ChainBolt", extra: "\"Target\":\"Target\",\"SampledStat\":\"Damage\",\"Operation\":\"Multiply\",\"Value\":1"),
            Row("Fervour", "Initiative", kast: "SK_FightMaster", extra: Fixed(10)),
            Row("StepBack", "Initiative", kast: "SK_StepBack", extra: Fixed(5)),
            Row("Bloodlust", "Initiative", kast: "SK_Bloodlust", extra: Fixed(0)),
            Row("Vigour", "Initiative", kast: "SK_Energetic", extra: Fixed(5)),
            Row("Second", "Initiative", kast: "SK_SecondAttack", extra: Fixed(8)),
            Row("Guard", "Initiative", kast: "SK_Guardian", extra: "\"Target\":\"Self\",\"SampledStat\":\"Damage\",\"ModifiedStat\":\"Invincible\",\"Operation\":\"Equals\",\"Value\":1"),
            Row("Revived", "Initiative", kast: "SK_ReviveShield", extra: "\"Target\":\"Self\",\"SampledStat\":\"Damage\",\"ModifiedStat\":\"Invincible\",\"Operation\":\"Equals\",\"Value\":1"),
            Row("6006", "Initiative", kast: "SK_Guardian", extra: "\"Target\":\"Self\",\"SampledStat\":\"Damage\",\"ModifiedStat\":\"Invincible\",\"Operation\":\"Equals\",\"Value\":1"),
            Row("Sapping", "Initiative", kast: "T_Property", extra: "\"Target\":\"Self\",\"SampledStat\":\"Damage\",\"ModifiedStat\":\"HP\",\"Operation\":\"Equals\",\"Value\":20"),
            Row("Sharpen", "Initiative", kast: "T_Property", extra: "\"Target\":\"Self\",\"SampledStat\":\"Damage\",\"ModifiedStat\":\"CritChance\",\"Operation\":\"Multiply\",\"Value\":0.5"),
            Row("Blunt", "Initiative", kast: "T_Property", extra: Fixed(3)),
            Row("Grab", "Initiative", kast: "SK_Grapple", extra: "\"Target\":\"Target\",\"SampledStat\":\"Damage\""),
            Row("Pull", "Initiative", kast: "SK_Ult_Rin", extra: "\"Target\":\"Target\",\"SampledStat\":\"Damage\""),
            Row("Slam", "Initiative", kast: "SK_SlamWave", extra: "\"Target\":\"Target\",\"SampledStat\":\"Damage\",\"Operation\":\"Multiply\",\"Value\":2"),
            Row("Glow", "Trigger", extra: "\"ParticleSystem\":\"glow_FX\",\"Target\":\"Self\",\"SampledStat\":\"Damage\",\"ModifiedStat\":\"None\"")));
        BattleLayers.Register();
        SkillTemplates.RegisterAll();
        Templates.Register(SkillTemplates.Folder + "T_Area", Area);
        // Default timing for the "Window" row. A test that needs other values calls WindowTemplate
        // again before it casts.
        WindowTemplate(interval: 1f, triggerDuration: 1f, duration: -1f);
        Templates.Register(SkillTemplates.Folder + "T_Count", root =>
        {
            var s = root.AddComponent<BaseCountSkill>();
            s.triggerType = TriggerSkillCount.Attack;
            s.runCount = 3;
        });
        // The two seconds are set on the template, while the "Shield" row itself has a Duration of
        // 0.
        Templates.Register(SkillTemplates.Folder + "T_Shield", root => root.AddComponent<AdvanceBaseTimeSkill>().duration = 2f);
        Templates.Register(SkillTemplates.Folder + "T_Echo", root =>
        {
            var s = root.AddComponent<PlaySkillTypeSkill>();
            s.applyTarget = SkillData.SkillTarget.Self;
            s.interval = 1f;
            s.triggerDuration = 1f;
            s.dontImmediatelyTrigger = false;
            // This is the ID of a row in the table above, not the name of the template T_Area.
            s.subSkillName = "Area";
        });
        Templates.Register(SkillTemplates.Folder + "T_Throw", root => root.AddComponent<ThrowingSkill>());
        WindowProbe.Journal.Clear();
        m_Skills = new SceneObject("SkillSystem").AddComponent<SkillSystem>();
    }

    /// <summary>
    /// Cells for a row whose result is simply its own number: Equals ignores the sampled damage,
    /// and ModifiedStat is None. Callers pass whole numbers, so the text holds no decimal
    /// separator.
    /// </summary>
    private static string Fixed(float value) =>
        "\"Target\":\"Self\",\"SampledStat\":\"Damage\",\"ModifiedStat\":\"None\",\"Operation\":\"Equals\",\"Value\":" + value;

    /// <summary>
    /// Passing extra replaces the default cells entirely, so each extra has to name its own
    /// SampledStat. The comma before it is supplied here, and extra must not be empty or start with
    /// one.
    /// </summary>
    private static string Row(string id, string activation, int count = 1, string kast = "", string extra = "\"SampledStat\":\"Damage\"") =>
        "{\"ID\":\"" + id + "\",\"ActivationType\":\"" + activation + "\",\"Count\":" + count + ",\"KastID\":\"" + kast + "\"," + extra + "}";

    // An area that strikes every enemy inside a 2-unit circle every 0.5 s for 1 s.
    private static void Area(SceneObject root) =>
        AreaSkill(root, StartPosition.Custom, duration: 1f, lifeTime: 3f).entityId = "T_Area";

    // A circle of radius 1 that strikes the enemies in it every 0.5 s while it lasts.
    protected static BaseColliderSkill AreaSkill(SceneObject root, StartPosition start, float duration, float lifeTime)
    {
        // The interval only matters while colliderTriggerOnce is false, which lets the area strike
        // more than once. The mask covers the enemy layer, where Machine places fighters by
        // default, so a caster that should not be hit belongs on the player layer.
        var s = root.AddComponent<BaseColliderSkill>();
        s.startPosition = start;
        s.lifeTime = lifeTime;
        s.duration = duration;
        s.damageInterval = 0.5f;
        s.colliderTriggerOnce = false;
        s.damageLayerMask = BattleLayers.EnemyMask;
        // The shape sits on a child object and does nothing for the skill until it is handed over
        // as colliderCaster.
        var c = new SceneObject("Caster");
        c.Transform.SetParent(root.Transform, false);
        var caster = c.AddComponent<Caster2DPro>();
        caster.type = Caster2DTypa.Circle;
        caster.radius = 1f;
        s.colliderCaster = caster;
        return s;
    }

    // The probe's template, with the given timing (registered before its first cast).
    protected static void WindowTemplate(float interval, float triggerDuration, float duration, bool dontImmediatelyTrigger = false,
        bool onlyRefreshTime = false, SkillData.SkillTarget applyTarget = SkillData.SkillTarget.Self) =>
        Templates.Register(SkillTemplates.Folder + "T_Window", root =>
        {
            // The arguments are captured by the callback and written to each probe when the
            // template is built, so they must be right at registration.
            var s = root.AddComponent<WindowProbe>();
            s.entityId = "T_Window";
            s.applyTarget = applyTarget;
            s.interval = interval;
            s.triggerDuration = triggerDuration;
            s.duration = duration;
            s.dontImmediatelyTrigger = dontImmediatelyTrigger;
            s.OnlyRefreshTime = onlyRefreshTime;
        });

    /// <summary>
    /// The ! does no check at run time: a mistyped ID gives null here and fails only where the row
    /// is used.
    /// </summary>
    protected static SkillData Skill(string id) => SkillDB.Get(id)!;

    // A fighter whose machine owns the sheet the skills reach, standing on a layer with a body.
    protected T Machine<T>(string id, float x = 0f, int layer = BattleLayers.Enemy, float hp = 100f, float attack = 10f)
        where T : CharacterMachine, new()
    {
        var body = new SceneObject(id) { Layer = layer };
        // Kept inactive until the state, collider and sheet are in place, so that the machine does
        // not start half configured.
        body.SetActive(false);
        body.Transform.Position = new Vector3(x, 0f, 0f);
        var collider = body.AddComponent<CapsuleCollider2D>();
        // With a height of 1.6 and a centre at 0.8, the capsule's lower end is at 0.8 - 0.8 = 0,
        // level with the object's own position.
        collider.Size = new Vector2(0.4f, 1.6f);
        collider.Offset = new Vector2(0f, 0.8f);
        var machine = body.AddComponent<T>();
        machine.useCustomState = true;
        // The state is given by name; the type behind it was registered in SheetFixture's
        // constructor.
        machine.initalState = machine.idleStateType = nameof(Game.Tests.BattlePresentation.FixtureIdleState);
        machine.allowShowHealth = false;
        machine.characterCollider = collider;
        machine.property.InitProperty(id, hp, attack);
        machine.property.Init(machine);
        // The skill sheet needs its own link to the machine, apart from the one given to the stat
        // sheet in the line before.
        machine.skillProperty.machine = machine;
        body.SetActive(true);
        // Set after activation, so the fighter begins the test at full HP whatever its start-up
        // did to the value.
        machine.property.Hp = hp;
        return machine;
    }

    protected CharacterMachine Machine(string id, float x = 0f, int layer = BattleLayers.Enemy, float hp = 100f, float attack = 10f) =>
        Machine<CharacterMachine>(id, x, layer, hp, attack);

    /// <summary>
    /// Without a target the caster is its own target, which suits rows aimed at Self; a skill meant
    /// for a foe needs one passed in. The ! only quiets the compiler, so a test of a cast that may
    /// yield nothing must compare the result with null.
    /// </summary>
    protected InitiativeSkill Cast(string id, CharacterMachine caster, CharacterMachine? target = null, Vector3 at = default) =>
        m_Skills.CallSkill(Skill(id), 1, caster, target ?? caster, at, Quaternion.Identity, null, true, null)!;

    /// <summary>
    /// Counts in steps of 0.25 s: Frames(4) is one second. Tests that need finer motion call
    /// m_Host.RunFrames with their own step.
    /// </summary>
    protected void Frames(int n) => m_Host.RunFrames(n, Step);
}
