using System.Numerics;
using Brackwater.Scenes;
using Engine.Physics;
using Engine.Scenes;
using Engine.Skeletons;

namespace Brackwater.App.Demos;

/// <summary>
/// The "skills" demo scene: four yards stacked one above the other, each showing one kind of
/// skill from the sample content through the real skill system. Top: Kai picks a trigger skill
/// that raises his damage. Second: Kai's ultimate, an area that strikes two dummies every
/// quarter second. Third: Mei's chain bolt, a beam that ends at a wall before the dummy behind
/// it. Bottom: Kai's blows push a dummy by knock-back group "1" until it stands against a wall.
/// A second page to the right (see <see cref="SkillsDemoPassives"/>) shows the passive kinds,
/// the grab, a timed invincibility and Kai's genius effects; the camera turns between the pages.
/// </summary>
public static class SkillsDemo
{
    public const string SceneName = "SkillsDemo";
    public const string BackdropLayer = DemoStage.BackdropLayer, FightersLayer = DemoStage.FightersLayer, EffectsLayer = DemoStage.EffectsLayer;
    public const float ViewHalfHeight = 8.2f;
    public const float CameraY = 0.4f;

    // the ground line of each yard, top to bottom
    public static readonly float[] Yards = { 5.3f, 1.5f, -2.3f, -6.1f };

    public static void Register()
    {
        DemoStage.RegisterBattle(SceneName, static () =>
        {
            SkillTemplates.RegisterAll();
            Build();
        });
    }

    static void Build()
    {
        FighterRigs.RegisterAll();
        StateMachine.StatePropertyUtility.RegisterStateTypes(typeof(DemoIdleState));
        var camera = DemoStage.MainCamera(CameraY, ViewHalfHeight);
        new SceneObject("Backdrop").AddComponent<ArenaBackdrop>().SortingLayerName = BackdropLayer;

        // the battle scene's own singletons: skill system and knock-back table
        SceneObject battle = BattleScene.Build();
        BattleUiPool.Build(battle.Transform);
        BattleEffects.Build(battle.Transform);
        battle.AddComponent<HealthPointManager>();

        foreach (float y in Yards)
        {
            var floor = new SceneObject("Yard floor").AddComponent<DemoFloor>();
            floor.Transform.Position = new Vector3(0f, y, 0f);
            floor.SortingLayerName = BackdropLayer;
            floor.SortingOrder = 10;
        }

        var buffer = Fighter<DemoHero>(FighterRigs.Kai, -1.2f, Yards[0], false, BattleLayers.Player);
        Stats(buffer, "4001", 600f, 50f);

        var ultimate = Fighter<DemoHero>(FighterRigs.Kai, -2.2f, Yards[1], false, BattleLayers.Player);
        Stats(ultimate, "4001", 600f, 40f);
        var areaDummies = new[]
        {
            Dummy(-0.7f, Yards[1]),
            Dummy(1.3f, Yards[1]),
        };

        var mei = Fighter<DemoHero>(FighterRigs.Mei, -2.6f, Yards[2], false, BattleLayers.Player);
        Stats(mei, "4002", 500f, 30f);
        Wall(0.6f, Yards[2], 2.4f);
        var shielded = Dummy(2.4f, Yards[2]);

        var pusher = Fighter<DemoHero>(FighterRigs.Kai, -2.6f, Yards[3], false, BattleLayers.Player);
        Stats(pusher, "4001", 600f, 12f);
        var slider = Dummy(-1.3f, Yards[3]);
        Wall(2.3f, Yards[3], 2.2f, collider: true);

        var driver = new SceneObject("Skills Director").AddComponent<SkillsDemoDriver>();
        driver.Setup(buffer, ultimate, areaDummies, mei, shielded, pusher, slider);
        SkillsDemoPassives.Build(camera);
    }

    internal static DemoEnemy Dummy(float x, float y)
    {
        var dummy = Fighter<DemoEnemy>(FighterRigs.Dummy, x, y, true, BattleLayers.Enemy);
        dummy.labelHeight = 1.35f;
        dummy.healthPointOffset = 2.1f;
        dummy.attackLayer = BattleLayers.PlayerMask.Value | BattleLayers.ObstacleMask.Value;
        Stats(dummy, "7001", 5000f, 0f);
        return dummy;
    }

    internal static void Stats(CharacterMachine fighter, string id, float hp, float attack)
    {
        fighter.property.InitProperty(id, hp, attack);
        fighter.property.Hp = fighter.property.FinalMaxHp;
        // the heroes need no bars here; the dummies' bars show what the skills do
        fighter.allowShowHealth = fighter is DemoEnemy;
    }

    static void Wall(float x, float y, float height, bool collider = true)
    {
        var o = new SceneObject("Wall") { Layer = BattleLayers.Enviroument };
        o.Transform.Position = new Vector3(x, y, 0f);
        var wall = o.AddComponent<DemoWall>();
        wall.Height = height;
        wall.SortingLayerName = FightersLayer;
        wall.SortingOrder = 2;
        if (!collider)
            return;
        // a body as wide as a fighter's, so the push stops with the dummy against the stone
        var body = o.AddComponent<CapsuleCollider2D>();
        body.Size = new Vector2(0.5f, height);
        body.Offset = new Vector2(0f, height / 2f);
    }

    internal static T Fighter<T>(RigDescription rig, float x, float y, bool facingLeft, int layer) where T : CharacterMachine, new() =>
        DemoStage.Fighter<T>(rig, new Vector3(x, y, 0f), facingLeft, layer);
}
