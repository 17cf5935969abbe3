/*
 * Casts collider skills in a small battle scene and checks whom they strike, how often and where
 * they end. Tests register a template where they need one, place fighters on a layer that decides
 * their side, cast, and then run frames so that the physics and timers can act. Hits are counted
 * through listeners on each victim, which must be attached before the frames run.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.CombatRules;

public class ColliderSkillTests : SkillFixture
{
    private static void AreaTemplate(float duration, float lifeTime = 3f) =>
        Templates.Register(SkillTemplates.Folder + "T_Area", root => AreaSkill(root, StartPosition.Caster, duration, lifeTime));

    /// <summary>
    /// The returned function reads the captured counter, so each call gives the number of hits up
    /// to that moment.
    /// </summary>
    private static Func<int> Hits(CharacterMachine victim)
    {
        int n = 0;
        victim.property.beHitEvent.AddListener(_ => n++);
        return () => n;
    }

    [Theory]
    [InlineData(0f, 1)]  // shorter than the interval: a single pass
    [InlineData(1f, 3)]  // at 0, 0.5 and 1 s
    [InlineData(-1f, 6)] // every interval until the lifetime ends at 3 s
    public void AnAreaStrikesTheEnemiesInsideEveryInterval(float duration, int passes)
    {
        AreaTemplate(duration);
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player);
        Func<int> near = Hits(Machine("near", x: 0.5f));
        Func<int> far = Hits(Machine("far", x: 3f));
        Func<int> ally = Hits(Machine("ally", x: 0.3f, layer: BattleLayers.Player));

        Cast("Area", kai);
        // The frames have to outlast the 3 s lifetime, because the last check wants no running
        // skill left. With a duration of -1 the passes fall at 0, 0.5, 1, 1.5, 2 and 2.5 s, which
        // makes 6.
        Frames(20);
        Assert.Equal((passes, 0, 0), (near(), far(), ally()));
        Assert.Empty(m_Skills.runtimeSkills);
    }

    [Fact]
    public void ANegativeValueTakesHpPastArmourAndDefence()
    {
        AreaTemplate(duration: 0f);
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player);
        CharacterMachine grunt = Machine("grunt", x: 0.5f);
        // Armour and injury reduction are both set high enough to show in the result if they took
        // part; armour still at 500 means that only Hp paid.
        grunt.property.runtimeProperty.armor = 500f;
        grunt.property.baseProperty.reduceInjury = 0.5f;
        Cast("Drain", kai);
        Frames(2);
        Assert.Equal((70f, 500f), (grunt.property.Hp, grunt.property.FinalArmor));
    }

    [Fact]
    public void ABeamEndsAtTheFirstObstacleAndStrikesWhatItReaches()
    {
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player);
        CharacterMachine grunt = Machine("grunt", x: 4f);
        Func<int> hits = Hits(grunt);
        var wall = new SceneObject("wall") { Layer = BattleLayers.Enviroument };
        wall.Transform.Position = new Vector3(2f, 1f, 0f);
        // The wall is centred at x = 2 and 0.4 wide, so its near face, where the beam must stop,
        // is at 2 - 0.2 = 1.8.
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 4f);

        InitiativeSkill bolt = Cast("Bolt", kai, grunt);
        LineRenderer line = bolt.SceneObject.GetComponentInChildren<LineRenderer>()!;
        Frames(2);
        Assert.True(line.Enabled);
        Assert.Equal(1.8f, line.GetPosition(1).X, 3);
        Frames(4);
        Assert.Equal(0, hits());

        SceneObject.Destroy(wall);
        Frames(4); // the first beam runs out
        Assert.False(line.Enabled);
        line = Cast("Bolt", kai, grunt).SceneObject.GetComponentInChildren<LineRenderer>()!;
        Frames(3);
        // With the wall gone the beam runs on to the grunt and ends 0.2 short of its centre at x =
        // 4.
        Assert.Equal(3.8f, line.GetPosition(1).X, 3);
        Assert.Equal(1, hits()); // once, however long it stays on the grunt
    }

    [Fact]
    public void AMirroredCallKeepsItsOffsetsSideAndARunningColliderRefusesASecondCall()
    {
        LogWatch.Expect("skill is running ,don't call repeat");
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player);
        kai.facingLeft = true;
        Templates.Register(SkillTemplates.Folder + "T_Area", root =>
        {
            var s = root.AddComponent<BaseColliderSkill>();
            s.flipByCaster = true;
            s.startPosition = StartPosition.Caster;
            s.positionOffset = new Vector3(1.5f, 0f, 0f);
        });
        var area = (BaseColliderSkill)Cast("Area", kai);
        Assert.Equal(-1.5f, area.Transform.Position.X);
        // The refused call must return before the mirroring step: flipping the offset again would
        // turn -1.5 back into 1.5.
        area.Call(area.CallBridge);
        Assert.Contains("skill is running ,don't call repeat", Errors);
        Assert.Equal(-1.5f, area.positionOffset.X);
    }

    // The wave's debris collides with every body it meets; only the other side is struck.
    [Fact]
    public void AnEnemysSlamWaveStrikesThePlayerButNeverItsCasterOrItsAllies()
    {
        CharacterMachine shade = Machine("shade", x: 0f, hp: 1000f);
        // The ally stands between the caster and the target, so the wave has to get past it to
        // reach kai.
        CharacterMachine ally = Machine("ally", x: 0.6f, hp: 1000f);
        CharacterMachine kai = Machine("kai", x: 1.6f, layer: BattleLayers.Player, hp: 1000f);
        Func<int> onShade = Hits(shade), onAlly = Hits(ally), onKai = Hits(kai);
        Cast("Slam", shade, kai);
        m_Host.RunFrames(120, 1f / 60f);
        Assert.Equal((0, 0, 1), (onShade(), onAlly(), onKai()));
        Assert.Equal(1000f, shade.property.Hp);
    }
}
