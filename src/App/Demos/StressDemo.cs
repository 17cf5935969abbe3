/*
 * Fills one scene with a fixed load of skeletons, particles and UI graphics, all built in one go
 * when the scene loads. Build registers the rigs first, since the fighters look them up by name,
 * then makes fighters, fountains and canvas cells, and last hands the fighters, fountains and
 * graphics count to FrameTimeReadout. After that nothing here runs per frame; the looping
 * animations and fountains keep the load up.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Scenes;
using Engine.Skeletons;
using Engine.UI;

namespace Brackwater.App.Demos;

/// <summary>
/// The "stress" demo: a full battle's worth of drawing on one screen. Forty generated fighters
/// in five ranks loop their animations, ten fountains keep 5,000 sparks alive, and a canvas of
/// 300 graphics (75 cells of panel, bar, icon and label) sits over them with a frame-time
/// readout at the top.
/// </summary>
public static class StressDemo
{
    public const string SceneName = "Demo/Stress";
    /// <summary>
    /// The layout relies on these counts: 40 fighters fill five ranks of 8 and 75 cells fill five
    /// rows of 15. A sixth row of cells would start at 1910, almost at the bottom of the 1920
    /// layout.
    /// </summary>
    public const int FighterCount = 40, FountainCount = 10, ParticlesPerFountain = 500, CellCount = 75;
    /// <summary>Graphics per UI cell: panel, bar, icon and label.</summary>
    public const int GraphicsPerCell = 4;
    public const float ViewHalfHeight = 4.5f;

    static readonly string[] s_Loops = { "idle", "walk", "attack", "debuff", "hitup" };

    public static void Register() => SceneManager.Register(SceneName, static _ => Build());

    static void Build()
    {
        DemoStage.MainCamera(0f, ViewHalfHeight);

        var rigs = new[] { ArenaDemo.Hero, ArenaDemo.Enemy, ArenaDemo.Boss };
        // Registers renamed copies, so these entries do not share a key with the arena demo's own
        // rigs. The with expression leaves the source descriptions unchanged.
        foreach (var rig in rigs) SkeletonAssets.Register("stress_" + rig.Name, HumanoidRig.Build(rig with { Name = "stress_" + rig.Name }));

        var fighters = new List<SkeletonAnimation>();
        for (int i = 0; i < FighterCount; i++)
        {
            // Ranks fill from left to right and top to bottom: fighter 13 is row 1, column 5, at x
            // = 0.9 and y = 0.7.
            int row = i / 8, col = i % 8;
            var rig = rigs[i % rigs.Length];
            var o = new SceneObject("Fighter " + i);
            o.Transform.Position = new Vector3(-2.1f + col * 0.6f, 1.9f - row * 1.2f, 0f);
            float scale = rig.Kind == RigKind.Boss ? 0.36f : 0.46f;
            // A negative x scale mirrors the odd columns, so neighbours face opposite ways.
            o.Transform.LocalScale = new Vector3(col % 2 == 0 ? scale : -scale, scale, 1f);
            var skeleton = o.AddComponent<SkeletonAnimation>();
            skeleton.SkeletonDataName = "stress_" + rig.Name;
            // Lower ranks draw over higher ones, with orders from 0 to 40; the fountains at 100
            // lie above them all.
            o.AddComponent<SkeletonRenderer>().SortingOrder = row * 10;
            // Three rigs and five loops share no factor, so the first 15 fighters are all
            // different pairs.
            skeleton.AnimationState.SetAnimation(0, s_Loops[i % s_Loops.Length], true);
            fighters.Add(skeleton);
        }

        var fountains = new List<ParticleSystem>();
        for (int i = 0; i < FountainCount; i++)
        {
            var o = new SceneObject("Fountain " + i);
            // Fountains 0 to 4 form the lower row and 5 to 9 the upper one, each spread from x =
            // -2.2 to 2.2.
            o.Transform.Position = new Vector3(-2.2f + (i % 5) * 1.1f, i < 5 ? -3.2f : 0.1f, 0f);
            var system = o.AddComponent<ParticleSystem>();
            system.Asset = FountainAsset(i);
            system.Play();
            o.AddComponent<ParticleSystemRenderer>().SortingOrder = 100;
            fountains.Add(system);
        }

        var canvas = DemoStyle.RootCanvas("Stress Canvas");
        var root = canvas.Transform;
        BuildCells(root);
        var readout = DemoStyle.Label("Frame Time", root, "", 34, 0f, 12f, 1040f, 50f, TextAnchor.MiddleCenter, DemoStyle.Accent);
        var meter = canvas.SceneObject.AddComponent<FrameTimeReadout>();
        // The count is computed, not measured, so GraphicsPerCell must match what BuildCells makes
        // per cell. The readout label itself is not in the 300.
        meter.Setup(readout, fighters, fountains, CellCount * GraphicsPerCell);
    }

    static void BuildCells(Transform root)
    {
        // 15 columns of 5 cells: three rows across the top, two across the bottom
        const float cellW = 68f, cellH = 96f, gap = 4f;
        for (int i = 0; i < CellCount; i++)
        {
            int row = i / 15, col = i % 15;
            // Centres the 15 columns on x = 0: column 7 lies at 0, the outer ones at -504 and 504.
            float x = -7f * (cellW + gap) + col * (cellW + gap);
            // Rows 0 to 2 start at 70, 170 and 270. Rows 3 and 4 count up from the bottom edge and
            // start at 1710 and 1810, which leaves the middle free for the fighters.
            float top = row < 3 ? 70f + row * (cellH + gap) : 1920f - (5 - row) * (cellH + gap) - 10f;
            var cell = DemoStyle.Box("Cell " + i, root, x, top, cellW, cellH, DemoStyle.PanelFill.WithAlpha(0.85f), 10f);
            cell.RaycastTarget = false;
            var bar = DemoStyle.Box("Bar", cell.Transform, 0f, 80f, 56f, 8f, DemoStyle.Cool);
            bar.Type = ImageType.Filled;
            // Fill levels run from 0.1 to 1 in tenths and then repeat, so no bar is empty.
            bar.FillAmount = (i % 10 + 1) / 10f;
            var icon = DemoStyle.Box("Icon", cell.Transform, 0f, 8f, 48f, 48f, Color.White);
            icon.Sprite = "icon_" + (i % 7);
            DemoStyle.Label("Label", cell.Transform, "Lv" + (i % 60 + 1), 18, 0f, 56f, 64f, 22f, TextAnchor.MiddleCenter);
        }
    }

    /// <summary>
    /// The rate is 500 / 1.2 * 1.1, about 458 sparks a second, or 550 per lifetime against a cap of
    /// 500; the cap thus sets the load, 5,000 over ten fountains. Each fountain gets its own seed,
    /// from 1 to 10, and the colour alternates between even and odd ones.
    /// </summary>
    static ParticleAsset FountainAsset(int i) => new()
    {
        Name = "stress_fountain_" + i,
        Duration = 1f,
        Looping = true,
        StartLifetime = 1.2f,
        StartSpeed = 3.4f,
        StartSize = 0.075f,
        StartColor = i % 2 == 0 ? new Color(1f, 0.9f, 0.55f) : new Color(0.55f, 0.85f, 1f),
        GravityModifier = 0.35f,
        SimulationSpace = ParticleSimulationSpace.World,
        MaxParticles = ParticlesPerFountain,
        // a little over the cap's worth per lifetime keeps every fountain full
        RateOverTime = ParticlesPerFountain / 1.2f * 1.1f,
        Shape = ParticleShapeType.Cone,
        ShapeAngle = 30f,
        ShapeRadius = 0.05f,
        RandomSeed = (uint)(i + 1),
        ColorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 0.4f, 0.2f, 0.2f)),
        SizeOverLifetimeStart = 1f,
        SizeOverLifetimeEnd = 0.5f,
        RenderMode = ParticleRenderMode.Circle,
    };
}
