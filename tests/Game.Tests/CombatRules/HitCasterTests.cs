/*
 * Exercises the hit casters, their bursts, the Bezier helpers, the skill movers and the beam
 * inside a running engine. Tests build scene objects through the small factory methods, step time
 * by hand with RunFrames, then read positions, reported targets or log entries. xUnit creates a
 * new instance for each test case, so the host and the log sink are never shared between cases.
 * Objects whose components need each other or preset fields are built inactive and switched on
 * last.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.CombatRules;

public class HitCasterTests : IDisposable
{
    private const int EnemyLayer = 9;
    /// <summary>
    /// Just bit 9 is set, 1 &lt;&lt; 9 = 512, so a shape on layer 0 never matches this mask.
    /// </summary>
    private static readonly LayerMask Enemies = 1 << EnemyLayer;

    private readonly EngineHost m_Host = new();
    private readonly CapturingLogSink m_Log = new();

    /// <summary>
    /// Log is static, so the sink has to come off again in Dispose or it would go on collecting
    /// entries from later tests.
    /// </summary>
    public HitCasterTests() => Log.AddSink(m_Log);

    public void Dispose() => Log.RemoveSink(m_Log);

    /// <summary>
    /// Returns the Transform because that is what the casters report. The radius of 0.3 matters to
    /// the tests: an enemy at x = 3 spans 2.7 to 3.3, and one at -2 has its near edge at -1.7.
    /// </summary>
    private static Transform Enemy(string name, float x, float y = 0f, int layer = EnemyLayer)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(x, y, 0f);
        o.AddComponent<CircleCollider2D>().Radius = 0.3f;
        return o.Transform;
    }

    /// <summary>
    /// The circle's radius is half of size, so the default of 2 gives a radius of 1. Position is
    /// set after parenting, so x holds whatever the parent's place is.
    /// </summary>
    private static Caster2DPro Caster(Caster2DTypa type, float x, Transform? parent = null, float size = 2f)
    {
        var o = new SceneObject("caster");
        if (parent != null)
            o.Transform.SetParent(parent, false);
        o.Transform.Position = new Vector3(x, 0f, 0f);
        var caster = o.AddComponent<Caster2DPro>();
        caster.type = type;
        caster.size = new Vector2(size, size);
        caster.radius = size / 2f;
        return caster;
    }

    [Fact]
    public void ChildShapesThatOverlapOneEnemyReportItOnce()
    {
        // The grunt spans 2.7 to 3.3 and lies inside both circles, which cover 2 to 4 and 2.4 to
        // 4.4, so a plain merge of their finds would list it twice. The ally overlaps them too,
        // and only its layer keeps it out.
        Transform grunt = Enemy("grunt", 3f);
        Enemy("ally", 3.2f, layer: 0);
        var owner = new SceneObject("AreaCaster");
        // Inactive until both circles hang below the box, so that the casters wake with the whole
        // hierarchy in place.
        owner.SetActive(false);
        Caster2DPro box = Caster(Caster2DTypa.Box, 0f, owner.Transform);
        Caster(Caster2DTypa.Circle, 3f, box.Transform);
        Caster(Caster2DTypa.Circle, 3.4f, box.Transform);
        owner.SetActive(true);

        // Two circles were added as children, so a count of 3 means that the box counts itself.
        Assert.Equal(3, box.ChildCasters.Count);
        Assert.Equal(new[] { grunt }, box.CasteChilds(Enemies));
    }

    [Fact]
    public void EachShapeReportsAtMostTheCheckCount()
    {
        // The five enemies stand at x = 0 to 0.4, well within the 4 by 4 shape, so only the check
        // count can cut the result to 2.
        for (int i = 0; i < 5; i++)
            Enemy("grunt" + i, i * 0.1f);
        var o = new SceneObject("caster");
        o.SetActive(false);
        var caster = o.AddComponent<Caster2DPro>();
        // Set before the object wakes, so the limit already holds when the caster starts up.
        caster.casterCheckMaxCount = 2;
        caster.size = new Vector2(4f, 4f);
        o.SetActive(true);
        Assert.Equal(2, caster.CasteChilds(Enemies).Length);
        Assert.Equal(2, caster.Caste(Vector2.Zero, Enemies));
    }

    /// <summary>
    /// Five reports fit tests at 0, 0.25, 0.5, 0.75 and 1 second, both ends included. Under Once
    /// the later tests still call back, but with an empty array because both enemies were already
    /// reported. The 120 frames of 0.05 s cover 6 seconds, well past the end of the burst.
    /// </summary>
    [Theory]
    [InlineData(BurstCasteRule.All, "2 2 2 2 2")]
    [InlineData(BurstCasteRule.Once, "2 0 0 0 0")]
    public void BurstsTestAtTheirIntervalAndReportByRule(BurstCasteRule rule, string reports)
    {
        Enemy("a", 0f);
        Enemy("b", 0.5f);
        Caster2DPro caster = Caster(Caster2DTypa.Box, 0f);
        caster.emissionModule.rule = rule;
        caster.emissionModule.bursts.Add(new Burst(0f, 1f, 0.25f));
        var seen = new List<int>();
        caster.CasteByBurst(Enemies, found => seen.Add(found.Length));
        m_Host.RunFrames(120, 0.05f);
        Assert.Equal(reports, string.Join(" ", seen));
    }

    [Fact]
    public void EveryBurstOnceReportsAnEnemyAgainInTheNextBurst()
    {
        Enemy("a", 0f);
        Caster2DPro caster = Caster(Caster2DTypa.Circle, 0f);
        caster.emissionModule.rule = BurstCasteRule.EveryBurstOnce;
        // AddBurst hands back the burst that the module keeps, so setting the interval on the
        // result changes the run.
        caster.emissionModule.AddBurst(0f, 0.3f).burstInterval = 0.1f;
        Burst second = caster.emissionModule.AddBurst(0f, 0.3f);
        Assert.Equal(0.3f, second.time); // moved to the end of the one before
        var seen = new List<int>();
        caster.CasteByBurst(Enemies, found => seen.Add(found.Length));
        m_Host.RunFrames(40, 0.05f);
        Assert.Equal(2, seen.Count(n => n == 1)); // once in each burst; the other tests report nothing
        Assert.True(seen.Count > 4);

        caster.CasteByBurst(Enemies, found => seen.Add(found.Length));
        caster.StopAllBurst();
        // Counted after the stop, so anything reported while the run was starting is left out and
        // only later reports would fail the test.
        int before = seen.Count;
        m_Host.RunFrames(10, 0.05f);
        Assert.Equal(before, seen.Count);
    }

    [Fact]
    public void ARunWithoutBurstsOnlyWarns()
    {
        // No frame is run, so the warning has to come from the call itself. The callback throws to
        // show that it must not be reached.
        Caster(Caster2DTypa.Box, 0f).CasteByBurst(Enemies, _ => throw new InvalidOperationException());
        Assert.Contains(m_Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "you not set any emission bursts!");
    }

    [Fact]
    public void BezierCurvesClampTheirParameterAndMeasureChords()
    {
        // The control points lie evenly on a straight line, so the chords add up to 3 however many
        // there are.
        Vector3 a = new(0, 0, 0), b = new(1, 0, 0), c = new(2, 0, 0), d = new(3, 0, 0);
        Assert.Equal(a, BezierMathf.EvaluateCurve(a, b, c, d, -1f));
        Assert.Equal(d, BezierMathf.EvaluateCurve(new[] { a, b, c, d }, 2f));
        // A curve needs four points; an array of any other length tried here, three or two, yields
        // zero instead of an exception.
        Assert.Equal(Vector3.Zero, BezierMathf.EvaluateCurve(new[] { a, b, c }, 0.5f));
        Assert.Equal(3f, BezierMathf.GetBezierLength(a, b, c, d, 10), 4);
        // A count of 1 leaves no chord to measure, hence 0.
        Assert.Equal(0f, BezierMathf.GetBezierLength(a, b, c, d, 1));
        Assert.Equal(0f, BezierMathf.GetBezierLength(new[] { a, b }, 10));
    }

    /// <summary>
    /// The object is activated only after both components are on it, so the skill wakes with its
    /// handler already present.
    /// </summary>
    private static (InitiativeSkill Skill, T Handler) Template<T>(Vector3 at) where T : SkillHandlerBase, new()
    {
        var o = new SceneObject("skill");
        o.SetActive(false);
        o.Transform.Position = at;
        var skill = o.AddComponent<InitiativeSkill>();
        T handler = o.AddComponent<T>();
        o.SetActive(true);
        return (skill, handler);
    }

    /// <summary>
    /// The movers need little more than a position from a sheet, and the inactive body's Transform
    /// still supplies it.
    /// </summary>
    private static GameProperty Sheet(Vector3 at)
    {
        // A sheet over a body that never wakes: a machine with no states throws each frame.
        var body = new SceneObject("fighter");
        body.SetActive(false);
        body.Transform.Position = at;
        var sheet = new GameProperty();
        sheet.Init(body.AddComponent<CharacterMachine>());
        return sheet;
    }

    [Fact]
    public void ABezierMoverArcsToItsTargetOrStaysWithoutOne()
    {
        var (skill, mover) = Template<BezierMoveHandler>(new Vector3(1, 0, 0));
        // The second argument is the target. With null there, the mover has to stay at its start
        // for the full 3 seconds.
        skill.Call(new SkillBridge(Sheet(Vector3.Zero), null, null, null, 1));
        m_Host.RunFrames(30, 0.1f);
        Assert.Equal(new Vector3(1, 0, 0), skill.Transform.Position);

        mover.moveSpeed = 100f;
        skill.Call(new SkillBridge(Sheet(Vector3.Zero), Sheet(new Vector3(5, 0, 0)), null, null, 1));
        // One very short frame catches the mover in mid-flight; the 2 seconds that follow are
        // ample for it to land exactly on the target.
        m_Host.RunFrames(1, 0.01f);
        Assert.True(skill.Transform.Position.Y > 0f); // under the arc's world-height control points
        m_Host.RunFrames(20, 0.1f);
        Assert.Equal(new Vector3(5, 0, 0), skill.Transform.Position);
    }

    [Fact]
    public void FollowAndLinearMoversKeepTheirCourse()
    {
        var (skill, follow) = Template<FollowTargetHandler>(Vector3.Zero);
        follow.offset = new Vector3(0, 1, 0);
        GameProperty target = Sheet(new Vector3(2, 0, 0));
        Tables.Docs.Register(Tables.Docs.Of("SkillDB", "SkillData", "{\"ID\":\"6301\",\"Target\":\"Target\"}"));
        skill.Call(new SkillBridge(Sheet(Vector3.Zero), target, SkillDB.Get("6301"), null, 1));
        // No frame has run yet, so the call itself places the follower: (2, 0, 0) plus the offset
        // (0, 1, 0).
        Assert.Equal(new Vector3(2, 1, 0), skill.Transform.Position);
        target.Transform!.Position = new Vector3(4, 0, 0);
        m_Host.RunFrames(1, 0.1f);
        Assert.Equal(new Vector3(4, 1, 0), skill.Transform.Position);

        // This mover needs no Call. Turned by 180 degrees it travels towards negative x, and 10
        // frames of 0.1 s bring it to -3, so its default speed is 3 units a second.
        var (arrow, _) = Template<LinerMoveHandler>(Vector3.Zero);
        arrow.Transform.Rotation = Euler.FromZ(180f);
        m_Host.RunFrames(10, 0.1f);
        Assert.Equal(-3f, arrow.Transform.Position.X, 3);
    }

    [Fact]
    public void ATurnedBeamThatHitsNothingEndsWhereItPoints()
    {
        var beamObject = new SceneObject("beam");
        beamObject.SetActive(false);
        // Two positions are needed because the beam writes its end point to index 1.
        beamObject.AddComponent<LineRenderer>().PositionCount = 2;
        var beam = beamObject.AddComponent<EGA_Laser>();
        beam.rayDir = new Vector3(1, 0, 0);
        beam.MaxLength = 4f;
        beam.rayLayer = Enemies;
        beam.caster = Caster(Caster2DTypa.Circle, 0f);
        // rayDir is turned with the object: (1, 0, 0) becomes (-1, 0, 0), so a miss ends at -4,
        // the full MaxLength, and the caster is carried to that end.
        beamObject.Transform.Rotation = Euler.FromZ(180f);
        beamObject.SetActive(true);
        m_Host.RunFrames(2, 0.05f);
        Assert.Equal(-4f, beam.Laser!.GetPosition(1).X, 3);
        Assert.Equal(-4f, beam.caster.Transform.Position.X, 3);

        // The beam casts again each frame, so one frame is enough to notice the new wall. The beam
        // stops at its near edge, -2 + 0.3 = -1.7.
        Enemy("wall", -2f);
        m_Host.RunFrames(1, 0.05f);
        Assert.Equal(-1.7f, beam.Laser.GetPosition(1).X, 3);
        Assert.Equal(1.7f * 1f, beam.Length.X, 3);
        beam.DisablePrepare();
        Assert.False(beam.Laser.Enabled);
    }
}
