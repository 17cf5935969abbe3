/*
 * Exercises cut-scene playback through TimelineManager: seen flags, loading and unloading, binding
 * of timeline outputs, the camera handover, the opening and the boss entrance. The constructor
 * registers the templates and builds a battle camera and a player at x = 3; a test then asks the
 * manager for a cut-scene by name and steps m_Folder.Host to let time pass. Templates are found by
 * TemplateFolder plus name, so a template has to be registered before the manager is asked for it.
 * Checks made between steps show what is held or hidden during playback, and later ones show that
 * it was put back.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Skeletons;
using Engine.Storage;
using Engine.Timeline;
using Game.Tests.FrameworkCore;

namespace Game.Tests.BattlePresentation;

public class CutSceneTests : IDisposable
{
    private const float Step = 0.05f;
    private const string Fixture = "CG_Fixture";

    /// <summary>
    /// Its Host advances the frames in these tests, and Restart lets a test see what reached
    /// storage.
    /// </summary>
    private readonly TempDataFolder m_Folder = new();
    private readonly CapturingLogSink m_Log = new();
    private readonly SampleCamera m_Battle;
    private readonly PlayerMachine m_Player;
    private readonly TimelineManager m_Timelines;

    public CutSceneTests()
    {
        // Machine refers to states by name in initalState and idleStateType, so the type has to be
        // registered before a fighter is activated.
        StateMachine.StatePropertyUtility.RegisterStateTypes(typeof(FixtureIdleState));
        Log.AddSink(m_Log);
        CutSceneTemplates.RegisterAll();
        Templates.Register(TimelineManager.TemplateFolder + Fixture, BuildFixture);
        var cameraObject = new SceneObject("BattleCamera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        m_Battle = cameraObject.AddComponent<SampleCamera>();
        // The height of 2.5 is what the cut-scene's camera is expected to take over in the
        // handover test.
        m_Battle.offset = new Vector3(0f, 2.5f, -10f);
        m_Battle.Fits.Add(new CameraFit { name = "tall", screenRatio = 0.5f });
        m_Battle.orthographicSizeFit = 4.5f;
        m_Player = Machine<PlayerMachine>("Player", 3f);
        m_Timelines = new SceneObject(nameof(TimelineManager)).AddComponent<TimelineManager>();
        m_Timelines.player = m_Player;
    }

    public void Dispose()
    {
        // Log is static, so a sink left in place would go on collecting the messages of later
        // tests.
        Log.RemoveSink(m_Log);
        m_Folder.Dispose();
    }

    // A cut-scene of 1 s with a custom skeletal clip on "Boss", an audio output, an output of an
    // unknown kind, one bound by the template itself, and a camera under its own root object.
    private static void BuildFixture(SceneObject root)
    {
        var asset = new TimelineAsset(Fixture, 1f);
        asset.AddTrack(TimelineTrackKind.Custom, "Boss").Add(new TimelineClip
        {
            Start = 0f,
            End = 1f,
            Type = OssaExtentsionTrack.ClipType,
            Parameters = new Dictionary<string, string> { ["facingLeft"] = "true", ["sortIndex"] = "7" },
        });
        asset.AddTrack(TimelineTrackKind.Audio, "Audio");
        asset.AddTrack(TimelineTrackKind.Activation, "Mystery");
        // The third argument names the Marker child made below. Its handler entry is the one with
        // customRefrenceValue false, in contrast to the three that wait for a setter.
        asset.AddTrack(TimelineTrackKind.Activation, "Own", "Marker");
        var director = root.AddComponent<TimelineDirector>();
        director.Asset = asset;
        var handler = root.AddComponent<TimelineRefrenceHandler>();
        // The first argument repeats the track's stream name, which ties the entry to its output;
        // the last is the id that GetRefrenceTarget and GetTimelineRefrenceByHandlerID look up.
        handler.refrences.Add(Entry("Boss", "Engine.Skeletons.SkeletonAnimation", true, "boss"));
        handler.refrences.Add(Entry("Audio", "Engine.Audio.AudioSource", true, ""));
        handler.refrences.Add(Entry("Mystery", "Foo.Bar", true, "mystery"));
        handler.refrences.Add(Entry("Own", "Engine.Scenes.SceneObject", false, "own"));
        var marker = new SceneObject("Marker");
        marker.Transform.SetParent(root.Transform, false);
        var cameraRoot = new SceneObject("CameraRoot");
        cameraRoot.Transform.SetParent(root.Transform, false);
        // The height of 9 differs from the battle camera's 2.5, so a test can tell that it was
        // replaced, while x = 1 shows that the rest was kept.
        cameraRoot.Transform.LocalPosition = new Vector3(1f, 9f, 0f);
        var camera = new SceneObject("CGCamera");
        camera.Transform.SetParent(cameraRoot.Transform, false);
        camera.AddComponent<Camera>();
    }

    private static TimelineRefrence Entry(string stream, string type, bool custom, string id) =>
        new() { keyStreamName = stream, targetType = type, customRefrenceValue = custom, valueRefrenceHandler = id };

    /// <summary>
    /// Deriving from MobData lets a test fill the two inherited image names through a constructor,
    /// without a data table.
    /// </summary>
    private sealed class BossRow : MobData
    {
        public BossRow(string incoming, string banner)
        {
            m_IncomingImage = incoming;
            m_BannerIcon = banner;
        }
    }

    // A fighter that stands idle, with a skeleton and a body collider.
    private static T Machine<T>(string name, float x) where T : CharacterMachine, new()
    {
        var o = new SceneObject(name);
        // The object stays inactive while it is put together, so that whatever runs on activation
        // finds the state names and the collider already set. Activating it earlier could start
        // the machine without an idle state.
        o.SetActive(false);
        o.Transform.Position = new Vector3(x, 0f, 0f);
        o.AddComponent<SkeletonAnimation>();
        o.AddComponent<SkeletonRenderer>();
        var machine = o.AddComponent<T>();
        machine.useCustomState = true;
        machine.initalState = machine.idleStateType = nameof(FixtureIdleState);
        machine.deadStateType = nameof(CharacterDeadState);
        machine.characterCollider = o.AddComponent<Engine.Physics.CapsuleCollider2D>();
        o.SetActive(true);
        return machine;
    }

    private static EnemyMachineBase Boss(float x) => Machine<EnemyMachineBase>("Boss", x);

    [Fact]
    public void SeenFlagsAreKeptUnderTheCutScenesNameAcrossRestarts()
    {
        Assert.False(TimelineManager.isReadThisCg("CG_Intro"));
        TimelineManager.ReadThisCG("CG_Intro");
        Assert.True(TimelineManager.isReadThisCg("CG_Intro"));
        // Saving before the restart makes the next read depend on what was stored, not on what was
        // still in memory.
        Prefs.Save();

        m_Folder.Restart();
        Assert.True(TimelineManager.isReadThisCg("CG_Intro"));
        Assert.False(TimelineManager.isReadThisCg("CG_Victory"));
    }

    [Fact]
    public void InstancesLoadByNameOnceAndGoWhenUnloaded()
    {
        // Both errors are provoked below: the first by a name without a template, the second by
        // preloading the same name twice.
        LogWatch.Expect("lose time line ,name is : CG_Missing", "you had preload timeline before!");
        Assert.Null(m_Timelines.LoadCGNoSet("CG_Missing"));
        Assert.True(m_Log.Contains(LogLevel.Error, "lose time line ,name is : CG_Missing"));

        m_Timelines.PreloadTimline(Fixture);
        SceneObject preloaded = m_Timelines.preloadTimeline[Fixture];
        Assert.False(preloaded.ActiveSelf);
        Assert.Equal(Fixture, preloaded.Name);
        m_Timelines.PreloadTimline(Fixture);
        Assert.True(m_Log.Contains(LogLevel.Error, "you had preload timeline before!"));

        // Loading picks up the preloaded instance and activates it. The second load adds no
        // further entry to runtimeTimelines, which is why Single holds.
        TimelineRefrenceHandler handler = m_Timelines.LoadCGNoSet(Fixture)!;
        Assert.Same(preloaded, handler.SceneObject);
        Assert.True(preloaded.ActiveSelf);
        m_Timelines.LoadCGNoSet(Fixture);
        Assert.Single(m_Timelines.runtimeTimelines);

        m_Timelines.UnLoadCG(preloaded);
        // A frame is given for the unload to take effect before IsAlive is read.
        m_Folder.Host.Step(Step);
        Assert.False(preloaded.IsAlive);
        Assert.Empty(m_Timelines.runtimeTimelines);

        // The earlier instance is gone, so this load makes a new one. Disposing the manager has to
        // take it down as well and empty preloadTimeline.
        TimelineRefrenceHandler again = m_Timelines.LoadCGNoSet(Fixture)!;
        m_Timelines.Dispose();
        m_Folder.Host.Step(Step);
        Assert.False(again.IsAlive);
        Assert.Empty(m_Timelines.preloadTimeline);
    }

    [Fact]
    public void ASetterBindsTheCustomOutputsByKindAndLeavesTheRestAlone()
    {
        LogWatch.Expect("未知类型:Foo.Bar");
        EnemyMachineBase boss = Boss(0f);
        // The binding follows each entry's targetType: SkeletonAnimation gets the boss's own
        // component, AudioSource gets the manager's timelineSource, and Foo.Bar matches nothing,
        // which is logged and leaves that output null.
        TimelineRefrenceHandler handler = m_Timelines.LoadCG(Fixture, new SingleTargetSetter(boss.SceneObject))!;
        TimelineDirector director = handler.director!;
        EngineObject? ownBefore = director.GetBinding("Own");

        Assert.Same(boss.GetComponent<SkeletonAnimation>(), director.GetBinding("Boss"));
        Assert.Same(m_Timelines.timelineSource, director.GetBinding("Audio"));
        Assert.Null(director.GetBinding("Mystery"));
        Assert.True(m_Log.Contains(LogLevel.Error, "未知类型:Foo.Bar"));
        Assert.Same(ownBefore, director.GetBinding("Own"));

        // a component binding answers its transform; an object binding answers none
        Assert.Same(boss.Transform, handler.GetRefrenceTarget("boss"));
        handler.SetRefrence(handler.GetTimelineRefrenceByHandlerID("own")!, handler.Transform.Find("Marker")!.SceneObject);
        Assert.Null(handler.GetRefrenceTarget("own"));
        Assert.Null(handler.GetRefrenceTarget("nobody"));

        // the skeletal clip flips the bound skeleton and sorts its renderer while it plays
        director.Play();
        m_Folder.Host.Step(Step);
        // These are the clip's parameters from BuildFixture: facingLeft = true arrives as FlipX
        // and sortIndex = 7 as the sorting order.
        Assert.True(boss.GetComponent<SkeletonAnimation>()!.Skeleton.FlipX);
        Assert.Equal(7, boss.GetComponent<SkeletonRenderer>()!.SortingOrder);
    }

    [Fact]
    public void TheCutScenesCameraTakesOverAtTheBattleCamerasHeight()
    {
        TimelineRefrenceHandler handler = m_Timelines.LoadCGNoSet(Fixture)!;
        Camera camera = handler.SetSubCamera()!;

        Assert.Equal("CGCamera", camera.Name);
        // The move is made on the camera's parent and not on the camera itself. CameraRoot goes
        // from (1, 9, 0) to (1, 2.5, 0): only the height changes.
        Assert.Equal(new Vector3(1f, 2.5f, 0f), camera.Transform.Parent!.Position);
        Assert.False(m_Battle.SceneObject.ActiveSelf);

        // The first SetSubCamera call switched the battle camera off, so it is switched on again
        // here; otherwise the last assertion would read that leftover. With the cut-scene's camera
        // inactive, the second call returns null and leaves the battle camera running.
        m_Battle.SceneObject.SetActive(true);
        camera.SceneObject.SetActive(false);
        Assert.Null(handler.SetSubCamera());
        Assert.True(m_Battle.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheOpeningHidesTheFighterWhileItPlaysAndPutsEverythingBack()
    {
        var map = new SceneObject("Map").AddComponent<MapControl>();
        // The map starts out following the player. The opening has to point it at the cut-scene's
        // camera and at the playerPosition marker, and afterwards back at the battle camera and
        // the player.
        map.InitMap(m_Player.Transform);
        int ended = 0;

        m_Timelines.PlayStartOrEndGameCG("CG_Intro", () => ended++);
        m_Folder.Host.Step(Step);

        SceneObject intro = m_Timelines.preloadTimeline["CG_Intro"];
        Camera cgCamera = intro.GetComponentInChildren<Camera>()!;
        // The fighter is both deactivated and moved to ParkedPosition, so its place at x = 3 has
        // to be kept by the manager to be restored later. The cut-scene's root stands at that
        // place meanwhile.
        Assert.False(m_Player.SceneObject.ActiveSelf);
        Assert.Equal(TimelineManager.ParkedPosition, m_Player.Transform.Position);
        Assert.False(m_Battle.SceneObject.ActiveSelf);
        Assert.Same(cgCamera, map.useCamera);
        Assert.Equal("playerPosition", map.target!.Name);
        Assert.Equal(new Vector3(3f, 0f, 0f), intro.Transform.Position);

        // At 0.05 s a frame, 200 frames allow 10 s, twice the 5 s that the opening lasts.
        Assert.True(m_Folder.Host.RunUntil(() => ended == 1, 200, Step));
        Assert.True(m_Player.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(3f, 0f, 0f), m_Player.Transform.Position);
        Assert.True(m_Battle.SceneObject.ActiveSelf);
        Assert.Same(m_Battle.gameCamera, map.useCamera);
        Assert.Same(m_Player.Transform, map.target);
        Assert.Equal(3f, m_Battle.Transform.Position.X, 3); // where the cut-scene's camera ended
        // One more frame is stepped after the callback before the instance is expected to be gone.
        m_Folder.Host.Step(Step);
        Assert.False(intro.IsAlive);
        Assert.Empty(m_Log.Messages(LogLevel.Error));
        Assert.Empty(m_Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AMissingOpeningEndsAtOnceAndASkippedOneEndsEarly()
    {
        LogWatch.Expect("lose time line ,name is : CG_Missing");
        int ended = 0;
        // A missing template still has to call back, or a caller waiting for the opening would be
        // stuck. The count is 1 before a frame has been stepped, so the call comes from within
        // PlayStartOrEndGameCG.
        m_Timelines.PlayStartOrEndGameCG("CG_Missing", () => ended++);
        Assert.Equal(1, ended);
        Assert.True(m_Player.SceneObject.ActiveSelf);

        m_Timelines.PlayStartOrEndGameCG("CG_Intro", () => ended++);
        // Ten frames are 0.5 s of a 5 s opening, so an ending within the three frames after the
        // skip can only come from SkipCG.
        m_Folder.Host.RunFrames(10, Step);
        m_Timelines.SkipCG();
        m_Folder.Host.RunFrames(3, Step);
        Assert.Equal(2, ended);
        Assert.True(m_Player.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Walks through the boss entrance in order: the wait for the lead swap, the hold on both
    /// sides, the placing and turning of the boss, its attachment to the timeline, and the release.
    /// </summary>
    [Fact]
    public void ABossAtThePlayersXEntersFromTheLeftFacingRight()
    {
        // the fixture's cut-scene has an output of no known kind, and the test's content folder no music list
        LogWatch.Expect("未知类型:Foo.Bar", "not config this index : 2");
        // the banner's sprite recipe, in a content folder of the test's own
        Directory.CreateDirectory(m_Folder.PathOf("content/Bundles/Banners"));
        File.WriteAllText(m_Folder.PathOf("content/Bundles/Banners/warlord.json"), "{\"w\":512,\"h\":128,\"shape\":\"banner\"}");
        Resources.ContentRoot = m_Folder.PathOf("content");
        // The template carries a material so that the banner texture put on it can be read back
        // further down.
        Templates.Register("Bundles/particle/boss/warlord_incoming", root =>
            root.AddComponent<MaterialTextureSetter>().material = new Material());
        // The Image entry has no abPath here; PlayBossEnterCG fills it from the row. The track is
        // added after BuildFixture because the asset is created in there.
        Templates.Register(TimelineManager.TemplateFolder + "CG_Boss", root =>
        {
            BuildFixture(root);
            root.GetComponent<TimelineRefrenceHandler>()!.refrences.Add(new TimelineRefrence
            {
                keyStreamName = "Image",
                valueRefrenceHandler = TimelineManager.CGImageHandler,
                customRefrenceValue = true,
                useAssetBundle = true,
            });
            root.GetComponent<TimelineDirector>()!.Asset!.AddTrack(TimelineTrackKind.Activation, "Image");
        });
        EnemyMachineBase boss = Boss(3f);
        var swapping = true;
        // The manager asks through a delegate, so setting the local to false later ends the wait
        // without another call to the manager.
        m_Timelines.isSwappingLead = () => swapping;

        m_Timelines.PlayBossEnterCG("CG_Boss", new BossRow("warlord_incoming", "Banners/warlord.png"), boss);
        m_Folder.Host.RunFrames(3, Step);
        Assert.True(boss.Enabled); // still waiting for the swap
        swapping = false;
        m_Folder.Host.RunFrames(3, Step);

        Assert.False(boss.Enabled);
        Assert.False(boss.characterCollider!.Enabled);
        Assert.True(m_Timelines.IsPlayerHeld);
        // The boss ends up 2.5 from the player's x = 3. Equal positions count as the left side,
        // giving 3 - 2.5 = 0.5; the test without a template starts the boss at x = 5 and gets 3 +
        // 2.5 = 5.5.
        Assert.Equal(new Vector3(0.5f, 0f, 0f), boss.Transform.Position);
        Assert.False(boss.facingLeft);
        Assert.True(m_Player.facingLeft);
        TimelineRefrenceHandler handler = m_Timelines.preloadTimeline["CG_Boss"].GetComponent<TimelineRefrenceHandler>()!;
        TimelineRefrence image = handler.GetTimelineRefrenceByHandlerID(TimelineManager.CGImageHandler)!;
        // The row's image name gets the particle/boss/ prefix. The banner's Banners/warlord.png
        // loses its extension and gains Bundles/ in front.
        Assert.Equal("particle/boss/warlord_incoming", image.abPath);
        Assert.Equal("Bundles/Banners/warlord", handler.GetABCreateObj(image)!.GetComponent<MaterialTextureSetter>()!.material!.GetTexture("_MainTex"));
        Assert.Same(handler.Transform, boss.Transform.Parent);

        // back under its own parent once the director has played
        Assert.True(m_Folder.Host.RunUntil(() => boss.Transform.Parent == null, 60, Step));
        // The hold may end later than the reparenting, so it has a limit of its own: 20 frames, or
        // 1 s.
        Assert.True(m_Folder.Host.RunUntil(() => !m_Timelines.IsPlayerHeld, 20, Step));
        Assert.True(boss.Enabled);
        Assert.True(boss.characterCollider.Enabled);
        // Another 0.6 s lets the entrance finish, after which the manager no longer lists the
        // instance.
        m_Folder.Host.RunFrames(12, Step);
        Assert.Empty(m_Timelines.preloadTimeline);
    }

    /// <summary>
    /// A missing cut-scene drops the film but not the staging: the hold, the placing and the
    /// release still happen. The release has two stages, first the boss's body together with the
    /// player, then mAI, so for a while the boss is enabled without acting on its own.
    /// </summary>
    [Fact]
    public void WithoutATemplateTheEntranceStillHoldsThePlayerAndGivesTheBossItsBrainLast()
    {
        LogWatch.Expect("lose time line ,name is : CG_Missing");
        EnemyMachineBase boss = Boss(5f);
        boss.mAI = boss.SceneObject.AddComponent<AdvanceAI>();

        m_Timelines.PlayBossEnterCG("CG_Missing", new BossRow("", ""), boss);
        m_Folder.Host.RunFrames(2, Step);
        Assert.True(m_Timelines.IsPlayerHeld);
        Assert.False(PlayerInputGate.IsOpen);
        Assert.Equal(new Vector3(5.5f, 0f, 0f), boss.Transform.Position); // to the right, facing left
        Assert.True(boss.facingLeft);
        Assert.False(boss.Enabled);
        Assert.False(boss.mAI.Enabled);

        m_Folder.Host.RunFrames(5, Step); // 0.25 s: the body is back, the brain waits
        Assert.False(m_Timelines.IsPlayerHeld);
        Assert.True(PlayerInputGate.IsOpen);
        Assert.True(boss.Enabled);
        Assert.False(boss.mAI.Enabled);
        // No cut-scene camera was there to take over, so the battle camera has to be active still.
        Assert.True(m_Battle.SceneObject.ActiveSelf);

        m_Folder.Host.RunFrames(10, Step); // a further 0.5 s
        Assert.True(boss.mAI.Enabled);
    }

    /// <summary>
    /// Instantiates CG_Intro directly, without the manager and without playing it, so that trouble
    /// in the template shows up apart from trouble in playback.
    /// </summary>
    [Fact]
    public void TheOpeningDocumentBuildsItsCameraBannerAndMarkerCleanly()
    {
        SceneObject intro = Templates.Instantiate(TimelineManager.TemplateFolder + "CG_Intro")!;
        TimelineRefrenceHandler handler = intro.GetComponent<TimelineRefrenceHandler>()!;

        Assert.Equal(5f, handler.director!.Duration);
        Assert.NotNull(intro.GetComponentInChildren<Camera>());
        // The search includes inactive children, which admits a banner that starts hidden; the
        // camera above has to be found without that.
        Assert.NotNull(intro.GetComponentInChildren<CGBanner>(includeInactive: true));
        Assert.Equal("playerPosition", handler.GetRefrenceTarget(TimelineManager.PlayerPositionHandler)!.Name);
        Assert.DoesNotContain(m_Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
