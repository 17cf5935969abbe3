/*
 * Builds a battle-like scene in code and hands its controls to NoticesScript, which does the timed
 * work. Register puts the templates, the fighter's state type and the scene in place; Build runs
 * when that scene is loaded. Build sets up the UI root, camera, fighter and timeline manager
 * first, then adds the script, and last creates the buttons, status text and portraits that are
 * wired to it. The script reaches the cut-scene through TimelineManager, which holds the fighter's
 * machine as its player.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Skeletons;
using Engine.UI;

namespace Brackwater.App.Demos;

/// <summary>
/// The battle notices and cut-scenes on one screen: the dusk field with the lead fighter, the
/// battle layer's UI root, and a script (<see cref="NoticesScript"/>) that plays the opening
/// cut-scene with its banner and camera pan, pops the combo counter, freezes the game while the
/// warning dialog still fades on real time, then opens the loading panel and lets it fill. The
/// buttons at the bottom run each piece again, and "Skip" ends a playing cut-scene.
/// </summary>
public static class NoticesDemo
{
    public const string SceneName = "Demo/Notices";
    public const string CutScene = "CG_Intro";
    public const string HeroRig = "notices_hero";
    public const string PortraitStyles = "UI/Styles/TeamPortrait";

    public static void Register()
    {
        WidgetTemplates.RegisterAll();
        CutSceneTemplates.RegisterAll();
        // Build refers to this state by its name as a string, so the type is registered before the
        // scene can load.
        StateMachine.StatePropertyUtility.RegisterStateTypes(typeof(StandingState));
        SceneManager.Register(SceneName, static _ => Build());
    }

    static void Build()
    {
        SortingLayers.Set(ArenaDemo.BackdropLayer, -100);
        var canvas = DemoStyle.RootCanvas("Notices Demo Canvas");
        UIRootBuilder.Build();
        // The value is discarded: the property is read only for its effect, and after the UI root
        // has been built.
        _ = UIManager.Instance;

        var cameraObject = new SceneObject("Battle Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, ArenaDemo.CameraY, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = ArenaDemo.ViewHalfHeight;
        camera.BackgroundColor = new Color(0.09f, 0.08f, 0.22f);
        var follow = cameraObject.AddComponent<SampleCamera>();
        // Equals the camera's starting position, so with the fighter left at the origin the follow
        // begins without a jump.
        follow.offset = new Vector3(0f, ArenaDemo.CameraY, -10f);
        follow.orthographicSizeFit = ArenaDemo.ViewHalfHeight;
        follow.Fits.Add(new CameraFit { name = "portrait", screenRatio = 9f / 16f });

        DemoStage.Arena(ArenaDemo.BackdropLayer);

        // The rig registry can outlast the scene, so a second load finds the rig and skips
        // registering it again. The copy made by "with" changes only the name and leaves
        // ArenaDemo.Hero as it is.
        if (!SkeletonAssets.Contains(HeroRig))
            SkeletonAssets.Register(HeroRig, HumanoidRig.Build(ArenaDemo.Hero with { Name = HeroRig }));
        var hero = new SceneObject("Lead Fighter");
        // Kept inactive while components are added, so the machine has its state names and
        // settings before it is activated below.
        hero.SetActive(false);
        var skeleton = hero.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonDataName = HeroRig;
        skeleton.AnimationState.SetAnimation(0, "idle", true);
        hero.AddComponent<SkeletonRenderer>().SortingOrder = 5;
        var machine = hero.AddComponent<PlayerMachine>();
        machine.useCustomState = true;
        machine.initalState = machine.idleStateType = nameof(StandingState);
        machine.deadStateType = nameof(CharacterDeadState);
        machine.allowShowHealth = false;
        hero.SetActive(true);
        follow.DOFollowUpdate(hero.Transform, 0f, 0f);

        var timelines = new SceneObject(nameof(TimelineManager)).AddComponent<TimelineManager>();
        timelines.player = machine;

        // Added before the two builders run because both need it: one sets Status and binds the
        // buttons to its methods, the other fills Portraits.
        var script = canvas.SceneObject.AddComponent<NoticesScript>();
        BuildControls(canvas.Transform, script);
        BuildPortraits(canvas.Transform, script);
    }

    // The team portraits of a battle HUD, switched between their style presets by the script.
    static void BuildPortraits(Transform root, NoticesScript script)
    {
        // Centres fall at -390, -130, 130 and 390, which leaves 60 between portraits 200 wide.
        for (int i = 0; i < 4; i++)
        {
            var portrait = DemoStyle.Rect("Portrait " + i, root, -390f + i * 260f, 300f, 200f, 190f);
            DemoStyle.Box("Frame", portrait, 0f, 0f, 200f, 190f, DemoStyle.PanelBorder, 24f).RaycastTarget = false;
            DemoStyle.Box("Inset", portrait, 0f, 6f, 188f, 178f, DemoStyle.PanelFill, 20f).RaycastTarget = false;
            var face = DemoStyle.Box("Face", portrait, 0f, 12f, 110f, 110f, Color.White, 16f);
            // The cast turns the sum back into a letter, giving Hero_A to Hero_D; without it the
            // number 65 would be appended for the first.
            face.Sprite = "Portraits/Hero_" + (char)('A' + i);
            face.RaycastTarget = false;
            var cooldown = DemoStyle.Box("Cooldown", portrait, 0f, 12f, 110f, 110f, new Color(0.02f, 0.03f, 0.08f, 0.7f), 16f);
            cooldown.Type = ImageType.Filled;
            cooldown.FillMethod = FillMethod.Radial360;
            cooldown.FillAmount = 0.6f;
            cooldown.RaycastTarget = false;
            var locked = DemoStyle.Box("Lock", portrait, 0f, 12f, 110f, 110f, new Color(0.05f, 0.05f, 0.08f, 0.85f), 16f);
            locked.RaycastTarget = false;
            DemoStyle.Label("Padlock", locked.RectTransform, "LOCK", 30, 0f, 35f, 110f, 40f, TextAnchor.MiddleCenter, DemoStyle.TextDim);
            DemoStyle.Label("State", portrait, "", 28, 0f, 136f, 190f, 44f, TextAnchor.MiddleCenter);
            var handler = portrait.SceneObject.AddComponent<UIStyleHandler>();
            StylePresetDocument.Load(handler, PortraitStyles);
            // Added only once its presets are loaded. Position in the list matters: the script
            // offsets the preset by it, so at step 0 the four show select, unselect, cd and lock.
            script.Portraits.Add(handler);
        }
    }

    static void BuildControls(Transform root, NoticesScript script)
    {
        DemoStyle.Label("Title", root, "Battle notices and cut-scenes", 54, 0f, 40f, 1000f, 76f, TextAnchor.MiddleCenter);
        var statusPanel = DemoStyle.Panel("Status", root, 130f, 150f).Transform;
        script.Status = DemoStyle.Label("Status Text", statusPanel, "", 30, 0f, 14f, 940f, 122f);
        script.Status.LineSpacing = 1.1f;

        (string Label, Action Run)[] buttons =
        {
            ("Warning", script.ShowWarning), ("Toast", script.ShowToast), ("Combo", script.ShowCombo),
            ("Freeze", script.ToggleFreeze), ("Loading", script.OpenLoading), ("Cut-scene", script.PlayCutScene),
            ("Skip", script.Skip), ("Replay all", script.Restart),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            // Integer division and remainder lay the buttons out four to a row: index 5,
            // "Cut-scene", gets row 1 and column 1, so x is -125 and top is 1740.
            int row = i / 4, column = i % 4;
            float x = -375f + column * 250f;
            float top = 1610f + row * 130f;
            var face = DemoStyle.Rect("Button " + buttons[i].Label, root, x, top, 230f, 110f);
            face.SceneObject.AddComponent<DemoPanel>().Color = DemoStyle.PanelFill;
            var button = face.SceneObject.AddComponent<Button>();
            Action run = buttons[i].Run;
            button.OnClick.AddListener(run);
            DemoStyle.Label("Caption", face, buttons[i].Label, 34, 0f, 0f, 230f, 110f, TextAnchor.MiddleCenter, DemoStyle.Accent);
        }
    }
}
