using System.Numerics;
using Brackwater.Scenes;
using Data;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Skeletons;
using Engine.UI;

namespace Brackwater.App.Demos;

/// <summary>The world-space pieces the battle demos share: their layers and scene, the dusk camera, the arena and a fighter.</summary>
public static class DemoStage
{
    public const string BackdropLayer = "Backdrop", FightersLayer = "Fighters", EffectsLayer = "Effects";
    // the hit sparks the arena and the skeletal-hook demo share
    public const string SparksAsset = "Particles/Sparks";
    public static readonly Color Dusk = new(0.09f, 0.08f, 0.22f);

    /// <summary>Registers a battle demo: the sample tables load and the battle HUD opens over what <paramref name="build"/> makes.</summary>
    public static void RegisterBattle(string sceneName, Action build)
    {
        SortingLayers.Set(BackdropLayer, -100);
        SortingLayers.Set(FightersLayer, 0);
        SortingLayers.Set(EffectsLayer, 50);
        SceneManager.Register(sceneName, _ =>
        {
            MenusScene.Register(BattleHudMenu.Create);
            LoadTables();
            build();
            SceneManager.LoadScene(MenusScene.Name, LoadSceneMode.Additive);
        });
    }

    /// <summary>The sample content's tables; the hit rules and shop read their named constants.</summary>
    public static void LoadTables() =>
        DBManager.Initialize(CDNManager.BuildTables(CDNManager.LoadJsons().Values.ToList()));

    /// <summary>The main orthographic camera at (0, <paramref name="y"/>), looking down the z axis.</summary>
    public static Camera MainCamera(float y, float halfHeight, Color? background = null)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, y, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = halfHeight;
        camera.BackgroundColor = background ?? Dusk;
        return camera;
    }

    /// <summary>The dusk sky and the ground line, both on <paramref name="layer"/>.</summary>
    public static void Arena(string layer)
    {
        var sky = new SceneObject("Backdrop").AddComponent<ArenaBackdrop>();
        sky.SortingLayerName = layer;
        var ground = new SceneObject("Ground").AddComponent<ArenaGround>();
        ground.SortingLayerName = layer;
        ground.SortingOrder = 10;
    }

    /// <summary>
    /// A fighter on a generated rig with one attack and one death; <paramref name="setUp"/> runs while it
    /// is still inactive, so a caller can add animations and fields before the machine initialises.
    /// </summary>
    public static T Fighter<T>(RigDescription rig, Vector3 position, bool facingLeft, int layer = 0, int order = 5, Action<T>? setUp = null)
        where T : CharacterMachine, new()
    {
        var o = new SceneObject(rig.Name) { Layer = layer };
        o.SetActive(false);
        o.Transform.Position = position;
        var skeleton = o.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonDataName = rig.Name;
        skeleton.AnimationState.Data.DefaultMix = 0.1f;
        var renderer = o.AddComponent<SkeletonRenderer>();
        renderer.SortingLayerName = FightersLayer;
        renderer.SortingOrder = order;
        var body = o.AddComponent<CapsuleCollider2D>();
        body.Size = new Vector2(0.34f * rig.Height, 0.95f * rig.Height);
        body.Offset = new Vector2(0f, 0.475f * rig.Height);
        var view = o.AddComponent<MachineView>();
        view.skeletonAnimation = skeleton;
        view.idle = "idle";
        view.walk = "walk";
        view.behit = "hit";
        view.doddge = "dodge";
        view.win = "win";
        view.deadAnimations.Add(new AnimationInfo { animation = "dead" });
        view.attackAnimations.Add(new AnimationInfo { animation = "attack_1", customTimeScale = 1.4f });
        var machine = o.AddComponent<T>();
        view.m_model = machine;
        machine.machineView = view;
        machine.characterCollider = body;
        machine.facingLeft = facingLeft;
        setUp?.Invoke(machine);
        o.SetActive(true);
        return machine;
    }

    /// <summary>A title across the top and two lines at the foot, on a canvas under the battle HUD.</summary>
    public static (Text Help, Text Status) Overlay(string name, string title, string helpName, string help = "", string status = "")
    {
        var canvas = DemoStyle.RootCanvas(name);
        canvas.SortingOrder = -10;
        DemoStyle.Label("Title", canvas.Transform, title, 64, 0f, 70f, 1000f, 90f, TextAnchor.MiddleCenter, DemoStyle.Accent);
        var helpLine = DemoStyle.Label(helpName, canvas.Transform, help, 34, 0f, 1690f, 1040f, 60f, TextAnchor.MiddleCenter);
        var statusLine = DemoStyle.Label("Status", canvas.Transform, status, 32, 0f, 1770f, 1040f, 60f, TextAnchor.MiddleCenter, DemoStyle.TextDim);
        return (helpLine, statusLine);
    }
}
