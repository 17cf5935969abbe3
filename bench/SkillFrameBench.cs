/*
 * Measures a battle frame under a constant load of skills. Setup swaps in its own skill table,
 * registers a template for each skill kind, builds the battle scene and its pools, then places the
 * fighters and casts the skills. Warm-up and benchmark both go through Frame, which steps the host
 * and then restores HP, so what is timed is the state the warm-up reached.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brackwater.Scenes;
using Data;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// A battle frame with 100 live skills against 40 fighters: 50 areas testing their circles every
/// 0.2 s (hit history cleared every 0.5 s, so they keep dealing damage), 25 burst skills testing
/// every 0.1 s, and 25 timed skills cycling their trigger windows, all cast through the skill
/// system from its pool. Hits go through the hit rules with labels, flash and bars. The harness
/// puts each fighter's HP back every frame, so the frame is steady.
/// </summary>
[MemoryDiagnoser]
public class SkillFrameBench : LoggedBench
{
    /// <summary>
    /// Fighters counts the targets only; the caster is an extra one. The three skill counts add up
    /// to the 100 that Setup checks for.
    /// </summary>
    const int Fighters = 40, Areas = 50, BurstSkills = 25, Timed = 25;
    /// <summary>
    /// At this step the 600 warm-up frames make 5 s, ten of the 0.5 s history periods; a 0.1 s
    /// burst interval is 12 frames.
    /// </summary>
    const float Dt = 1f / 120f;

    EngineHost m_Host = null!;
    readonly FighterFrameBench.BenchFighter[] m_Fighters = new FighterFrameBench.BenchFighter[Fighters];

    [GlobalSetup]
    public void Setup()
    {
        m_Host = BenchBattle.Host();
        Dictionary<string, string> texts = CDNManager.LoadJsons();
        // Must come before BuildTables, which reads these texts; the packaged skill rows are
        // replaced as a whole, the other tables stay.
        texts["SkillData"] = Rows();
        DBManager.Initialize(CDNManager.BuildTables(texts.Values.ToList()));
        BattleLayers.Register();
        // The name after the folder matches the KastID in Rows, so a new skill kind needs a row, a
        // template and a cast that agree.
        Templates.Register(SkillTemplates.Folder + "B_Area", Area);
        Templates.Register(SkillTemplates.Folder + "B_Burst", BurstSkill);
        Templates.Register(SkillTemplates.Folder + "B_Timed", TimedSkill);

        BenchBattle.CameraAndHud(m_Host, 8f, Dt);
        SceneObject battle = BattleScene.Build();
        BattleUiPool.Build(battle.Transform, labelPreload: 256, barPreload: Fighters);
        BattleEffects.Build(battle.Transform);
        // Fighters stand 0.5 apart from x = -10 to 9.5.
        for (int i = 0; i < Fighters; i++)
            m_Fighters[i] = Fighter(-10f + i * 0.5f, BattleLayers.Enemy);
        // Kept out of m_Fighters, so Frame does not restore its HP; its Player layer differs from
        // the Enemy layer the skills' masks are built for.
        var caster = Fighter(-12f, BattleLayers.Player);
        SkillSystem skills = SkillSystem.current;
        // Areas sit 0.4 apart from x = -10 to 9.6, the fighters' span; with a radius of 1.2
        // neighbouring circles overlap, so a fighter stands in several at once.
        for (int i = 0; i < Areas; i++)
            skills.CallSkill("B_Area", 1, caster, null, new Vector3(-10f + i * 0.4f, 0.8f, 0f), Quaternion.Identity, null, true, null);
        for (int i = 0; i < BurstSkills; i++)
            skills.CallSkill("B_Burst", 1, caster, null, new Vector3(-10f + i * 0.8f, 0.8f, 0f), Quaternion.Identity, null, true, null);
        for (int i = 0; i < Timed; i++)
            skills.CallSkill("B_Timed", 1, caster, caster, Vector3.Zero, Quaternion.Identity, null, true, null);
        // Counted before the first frame, so a cast that produced no skill stops the set-up
        // instead of quietly lightening the load.
        if (skills.runtimeSkills.Count != Areas + BurstSkills + Timed)
            throw new InvalidOperationException("expected 100 live skills, have " + skills.runtimeSkills.Count);
        // long enough for every pool to hold what a steady frame needs
        for (int i = 0; i < 600; i++) Frame();
        BenchLog.ThrowIfErrors("set-up");
    }

    /// <summary>
    /// The whole SkillData document for this bench, so the load does not shift when the packaged
    /// skills are rebalanced.
    /// </summary>
    static string Rows() =>
        "{\"m_DBType\":\"SkillDB\",\"m_DataType\":\"SkillData\",\"m_Data\":["
        + "{\"ID\":\"B_Area\",\"ActivationType\":\"Initiative\",\"KastID\":\"B_Area\",\"Target\":\"Target\",\"SampledStat\":\"Damage\",\"Operation\":\"Multiply\",\"Value\":1},"
        + "{\"ID\":\"B_Burst\",\"ActivationType\":\"Initiative\",\"KastID\":\"B_Burst\",\"Target\":\"Target\",\"SampledStat\":\"Damage\",\"Operation\":\"Multiply\",\"Value\":1},"
        + "{\"ID\":\"B_Timed\",\"ActivationType\":\"Initiative\",\"KastID\":\"B_Timed\",\"Target\":\"Self\",\"SampledStat\":\"Damage\"},"
        + "{\"ID\":\"6050\",\"ActivationType\":\"Other\",\"SampledStat\":\"Damage\"}]}";

    /// <summary>
    /// Puts the caster on a child object, parented without keeping its world position, so the
    /// circle sits where the skill is placed.
    /// </summary>
    static Caster2DPro Circle(SceneObject root, float radius)
    {
        var o = new SceneObject("Caster");
        o.Transform.SetParent(root.Transform, false);
        var c = o.AddComponent<Caster2DPro>();
        c.type = Caster2DTypa.Circle;
        c.radius = radius;
        return c;
    }

    static void Area(SceneObject root)
    {
        var s = root.AddComponent<BaseColliderSkill>();
        s.startPosition = StartPosition.Custom;
        s.lifeTime = -1f;
        s.duration = -1f;
        s.clearColliderHistoryTime = 0.5f;
        s.damageLayerMask = BattleLayers.EnemyMask;
        s.colliderCaster = Circle(root, 1.2f);
    }

    static void BurstSkill(SceneObject root)
    {
        var s = root.AddComponent<AdvanceColliderSkill>();
        s.startPositionType = StartPosition.Custom;
        s.lifeTime = -1f;
        s.casterLayer = BattleLayers.EnemyMask;
        Caster2DPro c = Circle(root, 1f);
        c.emissionModule.bursts.Add(new Burst(0f, 1e7f, 0.1f));
        s.caster = c;
    }

    static void TimedSkill(SceneObject root)
    {
        var s = root.AddComponent<PlaySkillTypeSkill>();
        s.applyTarget = SkillData.SkillTarget.Self;
        s.interval = 0.3f;
        s.triggerDuration = 0.2f;
        s.subSkillName = "B_Area";
    }

    static FighterFrameBench.BenchFighter Fighter(float x, int layer) => BenchBattle.Fighter(x, layer, new Vector2(0.5f, 1.6f));

    /// <summary>
    /// HP is put back after the step, so damage never adds up over frames and the number of targets
    /// holds.
    /// </summary>
    void Frame()
    {
        m_Host.Step(Dt);
        for (int i = 0; i < Fighters; i++)
        {
            var sheet = m_Fighters[i].property;
            sheet.runtimeProperty.hp = sheet.FinalMaxHp;
        }
    }

    [Benchmark]
    public void HundredSkillsFortyFighters() => Frame();
}
