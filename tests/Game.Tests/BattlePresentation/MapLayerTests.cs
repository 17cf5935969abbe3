/*
 * Exercises the scrolling layers of a battle map (damped, following, cycling, crossing, blinking
 * and trigger layers) by building small scenes in code and stepping a simulated engine. The
 * constructor gives each test a fresh host, a camera that fits a half-height of 7, and a fighter
 * for the map to track. Most map tests build their layers through MakeMap, call InitMap to bind
 * the target and record starting positions, then move the fighter or camera and run frames before
 * asserting. The order matters: layers measure from what they saw at InitMap, so positions set
 * before it are the baseline and later ones are the movement.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.BattlePresentation;

public class MapLayerTests : IDisposable
{
    /// <summary>
    /// Seconds per frame, so frame counts convert to time: 12 frames are 0.2 s and 63 are 1.05 s.
    /// </summary>
    private const float Step = 1f / 60f;

    private readonly CapturingLogSink m_Log = new();
    private readonly EngineHost m_Host;
    private readonly Camera m_Camera;
    private readonly Transform m_Fighter;

    public MapLayerTests()
    {
        m_Host = new EngineHost();
        Log.AddSink(m_Log);
        var cam = new SceneObject("BattleCamera");
        m_Camera = cam.AddComponent<Camera>();
        // The half-height of 7 is where the expected view height of 14 in the bounds test comes
        // from.
        cam.AddComponent<SampleCamera>().orthographicSizeFit = 7f;
        m_Fighter = new SceneObject("Fighter").Transform;
    }

    /// <summary>
    /// xUnit builds a new instance per test, while the log's sink list is shared, so a sink left
    /// behind would go on collecting messages from later tests.
    /// </summary>
    public void Dispose() => Log.RemoveSink(m_Log);

    /// <summary>
    /// The first step lets the original's Start run and begin its timer. The clone is made after
    /// that and inspected before the next step, which is the one moment when a wrongly copied timer
    /// would show.
    /// </summary>
    [Fact]
    public void ACopiedBlinkingLayerDrawsFromTheSharedStreamAndRunsItsOwnTimer()
    {
        var layer = new SceneObject("stars");
        new SceneObject("star").Transform.SetParent(layer.Transform, false);
        var blink = layer.AddComponent<LayerEffect_RandomShow>();
        blink.delay = 1f;
        m_Host.Step(Step);
        Assert.True(blink.currentTween.IsActive);

        var copy = Templates.Clone(layer).GetComponent<LayerEffect_RandomShow>()!;
        Assert.Same(blink.random, copy.random);     // a random stream is a service, not state to copy
        Assert.False(copy.currentTween.IsActive);   // the original's running timer stays the original's
        m_Host.Step(Step);
        Assert.True(copy.currentTween.IsActive);    // its own Start started its own
        Assert.NotEqual(blink.currentTween, copy.currentTween);
    }

    /// <summary>
    /// Registers a template whose builder adds the layers first and MapControl last, then
    /// instantiates it. Tests look their layers up again from the returned map, so that they assert
    /// on the instance that InitMap drives.
    /// </summary>
    private static MapControl MakeMap(Action<SceneObject> layers)
    {
        Templates.Register("map/test", root =>
        {
            layers(root);
            root.AddComponent<MapControl>();
        });
        return Templates.Instantiate("map/test")!.GetComponent<MapControl>()!;
    }

    /// <summary>
    /// With damping 0.5, moving the target from X 8 to 13 shifts the layer by 2.5, from 1 to 3.5.
    /// Raising the target by 2 then lifts Y from 2 to 3, while Z keeps its authored 3.
    /// </summary>
    [Fact]
    public void DampMovesByItsFactorOfTargetMovementSinceRestart()
    {
        LayerDamp? damp = null;
        var map = MakeMap(root =>
        {
            var layer = new SceneObject("far");
            layer.Transform.SetParent(root.Transform, false);
            layer.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
            damp = layer.AddComponent<LayerDamp>();
            damp.damping = 0.5f;
        });
        // Replaces the reference captured in the builder with the component found on the map under
        // test.
        damp = map.GetComponentInChildren<LayerDamp>()!;
        m_Fighter.Position = new Vector3(8f, 0f, 0f);
        map.InitMap(m_Fighter);
        Assert.Same(map, MapControl.Instance);
        Assert.Same(m_Camera, map.useCamera);
        Assert.Equal(new Vector3(1f, 2f, 3f), damp.Transform.LocalPosition); // a restart never moves it

        m_Fighter.Position = new Vector3(13f, 0f, 0f);
        m_Host.RunFrames(1, Step);
        Assert.Equal(new Vector3(3.5f, 2f, 3f), damp.Transform.LocalPosition);
        m_Fighter.Position = new Vector3(13f, 2f, 0f);
        m_Host.RunFrames(1, Step);
        Assert.Equal(new Vector3(3.5f, 3f, 3f), damp.Transform.LocalPosition);
    }

    /// <summary>
    /// Puts the fighter at 12 and runs a single frame. Bounds stored before the camera moved would
    /// still be centred on 0, so a centre of 12 proves the order within the frame.
    /// </summary>
    [Fact]
    public void StoredBoundsFollowTheCameraAfterItMovedThisFrame()
    {
        // the fixture's camera has no screen fits
        LogWatch.Expect("没有做任何适配配置！");
        var map = MakeMap(_ => { });
        SampleCamera.Instance.offset = new Vector3(0f, 0f, -10f);
        // Attaches the camera to the fighter before InitMap; without a followed target the camera
        // would not reach 12.
        SampleCamera.Instance.DOFollowUpdate(m_Fighter, 0f, 0f);
        map.InitMap(m_Fighter);
        m_Fighter.Position = new Vector3(12f, 0f, 0f);
        m_Host.RunFrames(1, Step);
        MapBounds view = map.GetCameraBounds();
        Assert.Equal(12f, view.Center.X);
        Assert.Equal(14f, view.Size.Y);
        // The screen is 540 by 960, so a view 14 high is 14 x 0.5625 = 7.875 wide.
        Assert.Equal(14f * 540f / 960f, view.Size.X, 4);
    }

    /// <summary>
    /// The gap is target X minus layer X at InitMap: 2 - (-3) = 5. With the target at 4 the layer
    /// lands on 4 - 5 + 2 = 1, where the 2 equals offsetSpeed 0.5 times the target's X of 4. The
    /// authored Y of 5 and Z of 1 are not kept.
    /// </summary>
    [Fact]
    public void FollowLayerKeepsItsStartGapAndAddsItsRate()
    {
        var map = MakeMap(root =>
        {
            var layer = new SceneObject("follow");
            layer.Transform.SetParent(root.Transform, false);
            layer.Transform.LocalPosition = new Vector3(-3f, 5f, 1f);
            layer.AddComponent<LayerFollow>().offsetSpeed = 0.5f;
        });
        var follow = map.GetComponentInChildren<LayerFollow>()!;
        m_Fighter.Position = new Vector3(2f, 0f, 0f);
        map.InitMap(m_Fighter);
        Assert.Equal(5f, follow.startOffset);
        m_Fighter.Position = new Vector3(4f, 0f, 0f);
        m_Host.RunFrames(1, Step);
        Assert.Equal(new Vector3(4f - 5f + 2f, 0f, 0f), follow.Transform.LocalPosition);
    }

    /// <summary>
    /// The gap of 6 was measured at InitMap. Had clearing the target restarted the layer against a
    /// zero position, it would have become 0.
    /// </summary>
    [Fact]
    public void SetTargetNoneRestartsNothingAndTargetPosIsZero()
    {
        var map = MakeMap(root =>
        {
            var layer = new SceneObject("follow");
            layer.Transform.SetParent(root.Transform, false);
            layer.AddComponent<LayerFollow>();
        });
        var follow = map.GetComponentInChildren<LayerFollow>()!;
        m_Fighter.Position = new Vector3(6f, 0f, 0f);
        map.InitMap(m_Fighter);
        map.SetTarget(null);
        Assert.Equal(6f, follow.startOffset);
        Assert.Equal(Vector3.Zero, map.GetTargetPos());
    }

    /// <summary>
    /// Walks a tile 20 wide through three views. State 1 places the clone one width to the right,
    /// state 2 moves the tile itself to 20, and state -2 brings it back to 0.
    /// </summary>
    [Fact]
    public void CycleHopsItsCloneThenMovesTheTileAsTheViewLeaves()
    {
        var map = MakeMap(root =>
        {
            var tile = new SceneObject("tile");
            tile.Transform.SetParent(root.Transform, false);
            tile.AddComponent<LayerRange>().range = new Rect(0f, 0f, 20f, 8f);
            tile.AddComponent<LayerCycle>();
        });
        var cycle = map.GetComponentInChildren<LayerCycle>()!;
        // There is no target here, so the test positions the camera by hand.
        map.InitMap(null);
        // Inverts width = 2 x size x aspect: 5 / 0.5625 gives a half-height of about 8.89 and a
        // width of 10.
        m_Camera.OrthographicSize = 10f / 2f / (540f / 960f); // a view 10 wide
        m_Camera.Transform.Position = new Vector3(10f, 0f, -10f); // x in [5, 15]
        m_Host.RunFrames(1, Step);
        Assert.NotNull(cycle.clone);
        // A clone that kept the component would run a cycle of its own.
        Assert.Null(cycle.clone!.SceneObject.GetComponent<LayerCycle>());
        Assert.Equal(1, cycle.nowState);
        Assert.Equal(20f, cycle.clone.LocalPosition.X);

        m_Camera.Transform.Position = new Vector3(15.5f, 0f, -10f); // [10.5, 20.5]
        m_Host.RunFrames(1, Step);
        Assert.Equal(2, cycle.nowState);
        Assert.Equal(20f, cycle.Transform.Position.X, 4);

        m_Camera.Transform.Position = new Vector3(-5f, 0f, -10f); // view now left of the tile at 20
        m_Host.RunFrames(1, Step);
        Assert.Equal(-2, cycle.nowState);
        Assert.Equal(0f, cycle.Transform.Position.X, 4);
        m_Host.RunFrames(1, Step); // still far left: unchanged state does nothing
        Assert.Equal(0f, cycle.Transform.Position.X, 4);
    }

    /// <summary>
    /// A layer lacking its range reports the object's name and makes no clone, and the frames still
    /// run without throwing.
    /// </summary>
    [Fact]
    public void CycleWithoutRangeLogsAndStaysIdle()
    {
        LogWatch.Expect("没有LayerRange");
        var map = MakeMap(root =>
        {
            var tile = new SceneObject("bare");
            tile.Transform.SetParent(root.Transform, false);
            tile.AddComponent<LayerCycle>();
        });
        map.InitMap(null);
        m_Host.RunFrames(2, Step);
        Assert.True(m_Log.Contains(LogLevel.Error, "bare 没有LayerRange"));
        Assert.Null(map.GetComponentInChildren<LayerCycle>()!.clone);
    }

    /// <summary>
    /// A higher ratio hides more: 100 leaves the star inactive and -1 shows it, so neither case
    /// hangs on the roll.
    /// </summary>
    [Theory]
    [InlineData(100f, false)]
    [InlineData(-1f, true)]
    public void RandomShowRatioDecidesWhichChildrenShow(float ratio, bool shown)
    {
        var host = new SceneObject("blinks");
        var child = new SceneObject("star");
        child.Transform.SetParent(host.Transform, false);
        var show = host.AddComponent<LayerEffect_RandomShow>();
        show.delay = 0.1f;
        // Long enough that no second change can fall within the 13 frames run here.
        show.duration = 10f;
        show.ratio = ratio;
        m_Host.RunFrames(1, Step);
        // Until the delay of 0.1 s is over, children are parked at Y -100; 12 more frames cover
        // 0.2 s and bring them back to 0.
        Assert.Equal(-100f, child.Transform.LocalPosition.Y);
        m_Host.RunFrames(12, Step);
        Assert.Equal(0f, child.Transform.LocalPosition.Y);
        Assert.Equal(shown, child.ActiveSelf);
    }

    /// <summary>
    /// Enabling isExit alone lets the exit listener fire, while the enter and stay listeners remain
    /// silent. The exit message names the other object first and the layer second.
    /// </summary>
    [Fact]
    public void TriggerLogsExitsAndStaysByDefaultAndFiresOnlyEnabledHooks()
    {
        var layer = new SceneObject("gate").AddComponent<LayerTrigger_Collider>();
        var other = new SceneObject("hero").AddComponent<BoxCollider2D>();
        layer.isExit = true;
        int enters = 0, exits = 0, stays = 0;
        layer.eventTriggerEnter2D.AddListener(() => enters++);
        layer.eventTriggerExit2D.AddListener(() => exits++);
        layer.eventTriggerStay2D.AddListener(() => stays++);
        // Calling the handler interface directly takes the physics step out of the test.
        ITriggerHandler2D handler = layer;
        handler.OnTriggerEnter2D(other);
        handler.OnTriggerStay2D(other);
        handler.OnTriggerExit2D(other);
        Assert.Equal((0, 0, 1), (enters, stays, exits));
        Assert.True(m_Log.Contains(LogLevel.Info, "hero 离开 gate"));
        Assert.False(m_Log.Contains(LogLevel.Info, "停留"));
    }

    /// <summary>
    /// Begin and end points are relative to the target: (2, 3) plus (-5, 0) puts the bird at (-3,
    /// 3) when the wait ends.
    /// </summary>
    [Fact]
    public void CrossHidesWaitsOnRealTimeThenCrossesAndLoops()
    {
        var map = MakeMap(root =>
        {
            var bird = new SceneObject("bird");
            bird.Transform.SetParent(root.Transform, false);
            var cross = bird.AddComponent<LayerCross>();
            cross.reLocate = true;
            cross.isLoop = true;
            cross.beginPos = new Vector2(-5f, 0f);
            cross.endPos = new Vector2(5f, 0f);
            cross.delay = 0.1f;
            cross.duration = 1f;
        });
        var crossing = map.GetComponentInChildren<LayerCross>()!.Transform;
        m_Fighter.Position = new Vector3(2f, 3f, 0f);
        map.InitMap(m_Fighter);
        Assert.Equal(new Vector3(0f, 1000f, 0f), crossing.LocalPosition);
        Engine.Timing.Time.TimeScale = 0f; // the wait is real time; the crossing is game time
        // These 0.2 s outlast the 0.1 s wait, yet the bird stays on its begin point because game
        // time is stopped.
        m_Host.RunFrames(12, Step);
        Assert.Equal(new Vector3(-3f, 3f, 0f), crossing.Position);
        Engine.Timing.Time.TimeScale = 1f;
        // 1.05 s finishes the 1 s crossing and leaves about 0.05 s, less than the next 0.1 s wait,
        // so the bird is found hidden.
        m_Host.RunFrames(63, Step);
        Assert.Equal(new Vector3(0f, 1000f, 0f), crossing.LocalPosition); // looped: hidden, waiting again
    }
}
