using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.Skeletons;

namespace Brackwater.App.Demos;

/// <summary>
/// The "combat" demo scene: Kai strikes a training dummy through the real hit rules. Each hit
/// pops its damage number (quick ones step aside, each draws above the last), the dummy flashes
/// and flinches, its armour bar drains in the second slot and then its HP bar; at 0 HP it plays
/// its dead animation and the death is logged once it has played. The other sample fighters
/// watch from the back. Keys: Space or J hit, K crit, B blocked, M miss, R revive. Until a key
/// is pressed the demo strikes by itself, so a screenshot shows a fight.
/// </summary>
public static class CombatDemo
{
    public const string SceneName = "CombatDemo";
    const string BackdropLayer = DemoStage.BackdropLayer, FightersLayer = DemoStage.FightersLayer;
    public const float ViewHalfHeight = 4.2f;
    public const float CameraY = 2.5f;

    public static void Register()
    {
        DemoStage.RegisterBattle(SceneName, Build);
    }

    static void Build()
    {
        FighterRigs.RegisterAll();
        DemoStage.MainCamera(CameraY, ViewHalfHeight);
        DemoStage.Arena(BackdropLayer);

        var battle = new SceneObject("Battle");
        BattleUiPool.Build(battle.Transform);
        BattleEffects.Build(battle.Transform);
        battle.AddComponent<HealthPointManager>();

        // the rest of the roster watches from the back row
        float[] crowdX = { -2.3f, -1.55f, 0.95f, 1.7f, 2.45f };
        var crowd = new[] { FighterRigs.Mei, FighterRigs.Rin, FighterRigs.Grunt, FighterRigs.Brute, FighterRigs.Archer };
        for (int i = 0; i < crowd.Length; i++)
            Spectator(crowd[i], crowdX[i], facingLeft: crowdX[i] > 0f);
        Spectator(FighterRigs.Channeller, 0.2f, facingLeft: true);

        var hero = DemoStage.Fighter<DemoHero>(FighterRigs.Kai, new Vector3(-0.95f, 0f, 0f), facingLeft: false, order: 5, setUp: m =>
        {
            FullCombo(m.machineView!);
            m.allowShowHealth = true;
            m.attackTriggerAudioName.AddRange(new[] { "hit_1", "hit_2", "hit_3" });
        });
        hero.property.InitProperty("4001", 600f, 36f);
        hero.property.Hp = hero.property.FinalMaxHp;
        hero.property.AddCrit("KaiFinisher", 25f, 1.5f);

        var dummy = DemoStage.Fighter<DemoEnemy>(FighterRigs.Dummy, new Vector3(0.85f, 0f, 0f), facingLeft: true, order: 4, setUp: m =>
        {
            FullCombo(m.machineView!);
            m.deadAudioName = "death_1";
            m.labelHeight = 1.35f;
            m.healthPointOffset = 2.3f;
        });
        dummy.property.InitProperty("7001", 900f, 0f);
        dummy.property.Hp = dummy.property.FinalMaxHp;
        dummy.property.runtimeProperty.armor = CombatDemoDriver.DummyArmour;

        var driver = new SceneObject("Combat Director").AddComponent<CombatDemoDriver>();
        driver.Setup(hero, dummy);
    }

    // The strike rules here cycle three attacks and two deaths.
    static void FullCombo(MachineView view)
    {
        view.deadAnimations.Add(new AnimationInfo { animation = "dead_2" });
        view.attackAnimations.Add(new AnimationInfo { animation = "attack_2", customTimeScale = 1.4f });
        view.attackAnimations.Add(new AnimationInfo { animation = "attack_3", customTimeScale = 1.3f });
    }

    // Smaller, darker figures behind the fight; they only idle.
    static void Spectator(RigDescription rig, float x, bool facingLeft)
    {
        var o = new SceneObject(rig.Name + " (watching)");
        o.Transform.Position = new Vector3(x, 1.35f, 1f);
        o.Transform.LocalScale = new Vector3(0.55f);
        var skeleton = o.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonDataName = rig.Name;
        skeleton.Skeleton.FlipX = facingLeft;
        // dusk light: the back row sinks towards the hills' colour
        skeleton.FlashColor = new Color(0.28f, 0.16f, 0.3f);
        skeleton.FlashAmount = 0.45f;
        skeleton.AnimationState.SetAnimation(0, "idle", true)!.TrackTime = x * 0.37f + 1f;
        var renderer = o.AddComponent<SkeletonRenderer>();
        renderer.SortingLayerName = FightersLayer;
        renderer.SortingOrder = -10;
    }
}
