/*
 * Measures how far SimulatePhysicManager slides a fighter for a named force group. Tests build a
 * bare fighter with Dummy and pass it to Slide, which returns the signed distance along x, so
 * results can be compared by mass, side and group. The host is created first as a field, and the
 * layers are registered before the battle scene that supplies the force table is built.
 */
using System.Numerics;
using Brackwater.Scenes;
using Engine;
using Engine.Logging;
using Engine.Physics;
using Engine.Scenes;
using Game.Tests.BattlePresentation;

namespace Game.Tests.FighterBehaviour;

public class KnockBackTests : IDisposable
{
    private readonly EngineHost m_Host = new();
    private readonly CapturingLogSink m_Log = new();
    private readonly SimulatePhysicManager m_Forces;

    public KnockBackTests()
    {
        Log.AddSink(m_Log);
        StateMachine.StatePropertyUtility.RegisterStateTypes(typeof(FixtureIdleState));
        BattleLayers.Register();
        // the battle scene's own table
        SceneObject battle = BattleScene.Build();
        m_Forces = battle.GetComponentInChildren<SimulatePhysicManager>()!;
    }

    /// <summary>
    /// Log is shared by the whole process, so a sink left behind would go on collecting the
    /// messages of later tests.
    /// </summary>
    public void Dispose() => Log.RemoveSink(m_Log);

    private static CharacterMachine Dummy(float mass = 1f, bool active = true)
    {
        var o = new SceneObject("dummy") { Layer = BattleLayers.Enemy };
        // Inactive while it is put together, so the machine does not start before its states,
        // collider and mass are set.
        o.SetActive(false);
        var body = o.AddComponent<CapsuleCollider2D>();
        body.Size = new Vector2(0.4f, 1.6f);
        body.Offset = new Vector2(0f, 0.8f);
        var m = o.AddComponent<CharacterMachine>();
        m.useCustomState = true;
        m.initalState = m.idleStateType = nameof(FixtureIdleState);
        m.allowShowHealth = false;
        m.characterCollider = body;
        m.physicMass = mass;
        m.attackLayer = BattleLayers.PlayerMask.Value | BattleLayers.ObstacleMask.Value;
        o.SetActive(active);
        return m;
    }

    private float Slide(CharacterMachine target, string group, bool left = false)
    {
        // A frame runs before the start is read, so a new fighter has settled in; the push then
        // gets ten frames of 0.05 s, half a second in all.
        m_Host.RunFrames(1, 0.05f);
        float from = target.Transform.Position.X;
        m_Forces.AddFroceToMachine(target, group, left);
        m_Host.RunFrames(10, 0.05f);
        return target.Transform.Position.X - from;
    }

    [Fact]
    public void GroupsSlideByNameMassAndCurve()
    {
        float one = Slide(Dummy(), "1");
        Assert.True(one > 0.1f);
        Assert.Equal(one / 2f, Slide(Dummy(mass: 2f), "1"), 4);
        Assert.Equal(-one, Slide(Dummy(), "1", left: true), 4);
        Assert.True(Slide(Dummy(), "heavy") > one);
        Assert.Equal(0f, Slide(Dummy(), "flat"));
        // A mass of zero means no slide, not a division by zero, and an inactive fighter is left
        // alone. Neither case counts as an error.
        Assert.Equal(0f, Slide(Dummy(mass: 0f), "1"));
        Assert.Equal(0f, Slide(Dummy(active: false), "1"));
        Assert.DoesNotContain(m_Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void AnUnknownGroupIsLoggedAndSlidesWithTheDefault()
    {
        LogWatch.Expect("没有合适的力组:nope");
        float slid = Slide(Dummy(), "nope");
        Assert.Contains(m_Log.Entries, e => e.Level == LogLevel.Error && e.Message == "没有合适的力组:nope");
        Assert.Equal(Slide(Dummy(), "1"), slid, 4);
    }

    [Fact]
    public void TheDefaultGroupStopsInFrontOfAnObstacle()
    {
        var wall = new SceneObject("wall") { Layer = BattleLayers.Enviroument };
        // The wall covers x from -0.2 to -0.1 and the body from -0.2 to 0.2, so they touch from
        // the start. A push to the left must give exactly 0, while the same fighter can still
        // slide away to the right.
        wall.Transform.Position = new Vector3(-0.15f, 0.8f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.1f, 2f);
        CharacterMachine dummy = Dummy();
        Assert.Equal(0f, Slide(dummy, "1", left: true));
        Assert.True(Slide(dummy, "1") > 0f);
    }
}
