/*
 * Sets up a battle screen without a window for the presentation tests and makes fighters for it.
 * The constructor puts up the engine host, log sink, camera, optional HUD and label and bar pool,
 * in that order. Fighter then builds a machine with a stat sheet, and ViewFighter adds a drawn
 * body by passing its own set-up step to Fighter. Fighters rest in FixtureIdleState, which does
 * nothing but count input events, so health, armour and position change only through what a test
 * does. Time moves only when a test calls Frame, Frames or Seconds.
 */
using System.Numerics;
using Brackwater.Scenes;
using Core.UI;
using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.Physics;
using Engine.Scenes;
using Engine.Skeletons;
using Engine.UI;

namespace Game.Tests.BattlePresentation;

// A headless battle screen: the menus with the battle HUD open, the "ui" pool, a main camera,
// and fighters made in code.
// Stands still; what a fighter does between hits is not under test here.
public sealed class FixtureIdleState : CharacterState
{
    public int Taps;

    public override void OnInputEvent(bool isLeft) => Taps++;

    // A machine on the object that stands in this state: one with no state throws every frame.
    public static T Add<T>(SceneObject body) where T : CharacterMachine, new()
    {
        // The machine is given its state as a type name, so the type has to be registered before
        // that name can be looked up.
        StateMachine.StatePropertyUtility.RegisterStateTypes(typeof(FixtureIdleState));
        bool active = body.ActiveSelf;
        // Switched off while the machine is added, so that it does not start before its state
        // names are set; the earlier active state is put back afterwards.
        body.SetActive(false);
        var machine = body.AddComponent<T>();
        machine.useCustomState = true;
        machine.initalState = machine.idleStateType = nameof(FixtureIdleState);
        body.SetActive(active);
        return machine;
    }
}

sealed class BattleUiFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public readonly EngineHost Host;
    public readonly CapturingLogSink Log = new();
    public readonly ResourcePool Pool;

    public BattleUiFixture(bool withHud = true)
    {
        StateMachine.StatePropertyUtility.RegisterStateTypes(typeof(FixtureIdleState));
        Host = new EngineHost();
        // Text is measured with a fixed model, so layouts do not depend on fonts; set before the
        // HUD is built, as that already holds text.
        FontMetrics.UseFixedModel();
        Engine.Logging.Log.AddSink(Log);
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 2f, -10f);
        camera.AddComponent<Camera>().OrthographicSize = 5f;
        if (withHud)
        {
            MenusScene.Build(new Func<Transform, GameMenu>[] { BattleHudMenu.Create });
            // One frame between building the menus and opening the HUD, and another after it, let
            // each step finish before the next relies on it.
            Frame();
            MenuManager.Instance!.OpenMenu<BattleHudMenu>();
            Frame();
        }
        Pool = BattleUiPool.Build(new SceneObject("Battle").Transform, labelPreload: 2, barPreload: 2);
    }

    public void Dispose() => Engine.Logging.Log.RemoveSink(Log);

    public HealthPointManager Bars => HealthPointManager.Instance;

    // A fighter with a stat sheet at the given health and armour, an idle state and the dead state.
    public T Fighter<T>(float hp = 100f, float maxHp = 100f, float armor = 0f, float x = 0f, Action<T>? setUp = null) where T : CharacterMachine, new()
    {
        var o = new SceneObject(typeof(T).Name);
        // Inactive until the sheet, the states and the caller's setUp are all in place, so the
        // machine first wakes fully configured.
        o.SetActive(false);
        o.Transform.Position = new Vector3(x, 0f, 0f);
        var sheet = new GameProperty();
        sheet.baseProperty.maxHp = maxHp;
        sheet.runtimeProperty.hp = hp;
        sheet.runtimeProperty.armor = armor;
        var machine = o.AddComponent<T>();
        machine.property = sheet;
        machine.useCustomState = true;
        machine.initalState = machine.idleStateType = nameof(FixtureIdleState);
        machine.deadStateType = nameof(CharacterDeadState);
        // Runs after the defaults, so a test can override any of them.
        setUp?.Invoke(machine);
        o.SetActive(true);
        return machine;
    }

    // A fighter drawn by a generated rig, with its view and body collider.
    public T ViewFighter<T>(float hp = 100f, float x = 0f, Action<T>? setUp = null) where T : CharacterMachine, new()
    {
        // Registered only once, because the skeleton registry is shared and a later fixture or
        // fighter finds the rig already there.
        if (!SkeletonAssets.Contains(RigName))
            SkeletonAssets.Register(RigName, HumanoidRig.Build(new RigDescription { Name = RigName }));
        // The hp value serves as both current and maximum health, and armour is 0. The lambda runs
        // while the object is still inactive, so the skeleton, view and collider exist before the
        // machine wakes.
        return Fighter<T>(hp, hp, 0f, x, m =>
        {
            var o = m.SceneObject;
            var skeleton = o.AddComponent<SkeletonAnimation>();
            skeleton.SkeletonDataName = RigName;
            o.AddComponent<SkeletonRenderer>();
            var body = o.AddComponent<CapsuleCollider2D>();
            body.Size = new Vector2(0.6f, 1.7f);
            var view = o.AddComponent<MachineView>();
            view.m_model = m;
            view.skeletonAnimation = skeleton;
            view.idle = "idle";
            view.walk = "walk";
            view.behit = "hit";
            view.doddge = "dodge";
            view.deadAnimations.Add(new AnimationInfo { animation = "dead" });
            view.deadAnimations.Add(new AnimationInfo { animation = "dead_2" });
            view.attackAnimations.Add(new AnimationInfo { animation = "attack_1" });
            view.attackAnimations.Add(new AnimationInfo { animation = "attack_2" });
            m.machineView = view;
            m.characterCollider = body;
            // The caller's step comes last, when the view and the collider are already attached
            // and can be changed.
            setUp?.Invoke(m);
        });
    }

    public const string RigName = "fixture_rig";

    public CharacterMachine Fighter(float hp = 100f, float maxHp = 100f, float armor = 0f) => Fighter<CharacterMachine>(hp, maxHp, armor);

    public void Kill(CharacterMachine fighter)
    {
        // Death goes through the stat sheet, so the fighter must have one, as those made here do.
        fighter.property!.ToDead();
    }

    public void Frame() => Host.Step(Dt);

    public void Frames(int n) => Host.RunFrames(n, Dt);

    /// <summary>
    /// Rounds up to whole frames, so at least the asked time passes: 0.51 s is 30.6 frames and runs
    /// 31.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Dt));

    /// <summary>
    /// Covers everything logged since the fixture was built, its own set-up included.
    /// </summary>
    public bool Errors => Log.Entries.Any(e => e.Level == LogLevel.Error);
}
