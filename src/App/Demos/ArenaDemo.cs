/*
 * Registers a scene that is assembled wholly in code, with content supplying the timeline and the
 * spark asset. Register sets up the names the build relies on and hands the scene manager a
 * callback; Build then creates camera, backdrop, fighters, sparks, bird, banner and director in
 * that order. Fighter turns a rig description into a pacing, clickable object, and LoadTimeline
 * feeds the director. The only state kept here is the constants and rig descriptions, so each
 * build starts from new objects.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Skeletons;
using Engine.Storage;
using Engine.Timeline;

namespace Brackwater.App.Demos;

/// <summary>
/// The "arena" demo scene: the battle modules wired together under one portrait camera. Three
/// generated fighters pace the ground line at dusk with their colliders outlined, strike in turn
/// throwing sparks from their hands, and a timeline from content flies a bird across the sky
/// and shows the round banner.
/// </summary>
public static class ArenaDemo
{
    public const string SceneName = "Arena";
    public const string TimelineId = "Timelines/ArenaDemo";
    public const string BackdropLayer = "Backdrop", EffectsLayer = "Effects", GizmoLayer = "Gizmos";

    /// <summary>Half the visible height in world units; the ground line sits a fifth up the screen.</summary>
    public const float ViewHalfHeight = 4.5f;
    /// <summary>
    /// With a half height of 4.5 the view spans y from -1.8 to 7.2, so ground at y = 0 lies 1.8 / 9
    /// = 0.2 of the way up. Changing either number moves the ground line and the headroom for the
    /// banner.
    /// </summary>
    public const float CameraY = 2.7f;

    public static readonly RigDescription Hero = new()
    {
        Name = "arena_hero",
        Kind = RigKind.Hero,
        Palette = RigPalette.Hero,
        Height = 1.8f,
        Weapon = WeaponShape.Sword,
    };

    public static readonly RigDescription Enemy = new()
    {
        Name = "arena_enemy",
        Kind = RigKind.Enemy,
        Palette = RigPalette.Enemy,
        Height = 1.7f,
        HeadSize = 0.95f,
        LimbThickness = 0.9f,
        Bulk = 0.9f,
        Weapon = WeaponShape.Claws,
    };

    /// <summary>
    /// Height is the size before HumanoidRig.BossScale; Fighter applies that factor when it sizes
    /// the colliders.
    /// </summary>
    public static readonly RigDescription Boss = new()
    {
        Name = "arena_boss",
        Kind = RigKind.Boss,
        Palette = RigPalette.Boss,
        Height = 1.8f,
        HeadSize = 1.1f,
        LimbThickness = 1.3f,
        Bulk = 1.35f,
        Weapon = WeaponShape.Staff,
    };

    /// <summary>Adds the scene, its sorting layers and its clip type; call after the host is created.</summary>
    public static void Register()
    {
        SortingLayers.Set(BackdropLayer, -100);
        SortingLayers.Set(EffectsLayer, 50);
        SortingLayers.Set(GizmoLayer, 100);
        // The clip type is registered before any build can parse the timeline.
        PathMoveClip.Register();
        SceneManager.Register(SceneName, static _ => Build());
    }

    static void Build()
    {
        DemoStage.MainCamera(CameraY, ViewHalfHeight);
        DemoStage.Arena(BackdropLayer);

        // The pacing ranges leave gaps (-1.15 to -0.3 and 0.3 to 1.15), so the fighters' positions
        // never cross. Order -10 puts the boss behind the other two.
        var boss = Fighter(Boss, x: 0.1f, z: 0.5f, minX: -0.3f, maxX: 0.3f, facing: -1, speed: 0.3f, order: -10);
        var hero = Fighter(Hero, x: -1.8f, z: 0f, minX: -2.1f, maxX: -1.15f, facing: 1, speed: 0.55f, order: 0);
        var enemy = Fighter(Enemy, x: 1.7f, z: 0f, minX: 1.15f, maxX: 2.1f, facing: -1, speed: 0.5f, order: 1);

        var sparks = new SceneObject("Hit Sparks");
        var burst = sparks.AddComponent<ParticleSystem>();
        burst.Asset = ParticleAsset.Load(DemoStage.SparksAsset);
        var sparkRenderer = sparks.AddComponent<ParticleSystemRenderer>();
        sparkRenderer.SortingLayerName = EffectsLayer;
        new SceneObject("Spark Timer").AddComponent<ArenaSparks>().Setup(burst, new[] { hero, enemy, boss });

        var bird = new SceneObject("Bird");
        bird.Transform.Position = new Vector3(-2.9f, 5f, 0f);
        // Set on the same default layer as the fighters, -50 keeps the bird behind even the boss
        // at -10.
        bird.AddComponent<ArenaBird>().SortingOrder = -50;

        var banner = new SceneObject("Banner");
        banner.Transform.Position = new Vector3(0f, 6.3f, 0f);
        var ribbon = banner.AddComponent<CGBanner>();
        ribbon.Text = "ROUND 1  -  FIGHT!";
        ribbon.Height = 0.75f;
        ribbon.CaptionShare = 0.6f;
        ribbon.TrimWidth = 2f;
        ribbon.TextColor = new Color(1f, 0.92f, 0.75f);
        ribbon.RibbonColor = new Color(0.08f, 0.05f, 0.12f, 0.72f);
        ribbon.TrimColor = new Color(0.98f, 0.7f, 0.35f, 0.9f);
        ribbon.SortingLayerName = EffectsLayer;

        var director = new SceneObject("Arena Director").AddComponent<TimelineDirector>();
        director.Asset = LoadTimeline();
        director.Loop = true;
        director.Play();
    }

    static ArenaFighter Fighter(RigDescription rig, float x, float z, float minX, float maxX, int facing, float speed, int order)
    {
        // The rig name is both the asset key and the object name, so it must be unique per rig and
        // registered before the skeleton looks it up.
        SkeletonAssets.Register(rig.Name, HumanoidRig.Build(rig));
        var o = new SceneObject(rig.Name);
        o.Transform.Position = new Vector3(x, 0f, z);
        var skeleton = o.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonDataName = rig.Name;
        skeleton.AnimationState.Data.DefaultMix = 0.12f;
        skeleton.FlashColor = new Color(1f, 0.88f, 0.78f);
        o.AddComponent<SkeletonRenderer>().SortingOrder = order;

        float h = rig.Height * (rig.Kind == RigKind.Boss ? HumanoidRig.BossScale : 1f);
        var body = o.AddComponent<CapsuleCollider2D>();
        // The offset is half the height, which puts the capsule's foot on the ground: for the
        // hero, 1.71 tall and centred at 0.855.
        body.Size = new Vector2(0.32f * h, 0.95f * h);
        body.Offset = new Vector2(0f, 0.475f * h);
        var reach = o.AddComponent<BoxCollider2D>();
        reach.IsTrigger = true;
        reach.Size = new Vector2(0.26f * h, 0.2f * h);
        // The box spans 0.2h to 0.46h ahead of the fighter, clear of the body's 0.16h half width;
        // Face mirrors it through the x scale.
        reach.Offset = new Vector2(0.33f * h, 0.6f * h);
        var gizmo = o.AddComponent<ColliderGizmo>();
        gizmo.SortingLayerName = GizmoLayer;
        gizmo.SortingOrder = order;

        var fighter = o.AddComponent<ArenaFighter>();
        fighter.MinX = minX;
        fighter.MaxX = maxX;
        fighter.WalkSpeed = speed;
        // Fighter.Start reapplies this facing and begins walking, so it also decides the first
        // direction of travel.
        fighter.Face(facing);
        return fighter;
    }

    static TimelineAsset LoadTimeline()
    {
        var json = Resources.LoadText(TimelineId);
        if (json != null) return TimelineAsset.FromJson(json, TimelineId);
        // A missing timeline is not fatal: the director gets an empty asset and the fighters carry
        // on.
        Log.Error($"Arena demo: content {TimelineId}.json is missing; the bird and banner stay put.");
        return TimelineAsset.Empty(TimelineId);
    }
}
