/*
 * Checks touch and mouse tracking, click and drag handling, press feedback and pointer hit testing
 * by feeding scripted input to an engine host that is stepped by hand. The constructor builds the
 * host on the scripted input and then subscribes listeners that write event names into a shared
 * list, from which the tests read what fired and in what order. Touch tests first read the tracker
 * property so that the tracker exists, then call the frame helper, which sets the input and runs
 * one step. Tests of scene objects build their own camera, collider or canvas and step the host
 * directly. Disposal replaces the host.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Widgets;

public class TouchTrackerTests : IDisposable
{
    /// <summary>
    /// Serves both as the touch's delta time and as the host's step, so one moved frame must report
    /// a moveDeltaTime of 0.02.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// Scripted touches are on by default; the click and drag test turns them off and works through
    /// the mouse button instead.
    /// </summary>
    private readonly ScriptedInput m_Input = new() { ScriptTouches = true };
    private readonly EngineHost m_Host;
    private readonly List<string> m_Events = new();

    public TouchTrackerTests()
    {
        m_Host = new EngineHost(m_Input);
        InputEventSystem.OnInputBeginEvent.AddListener(() => m_Events.Add("begin"));
        InputEventSystem.OnInputMoveEvent.AddListener(() => m_Events.Add("move"));
        InputEventSystem.OnInputStationaryEvent.AddListener(() => m_Events.Add("stationary"));
        InputEventSystem.OnInputEndEvent.AddListener(() => m_Events.Add("end"));
    }

    /// <summary>
    /// Only the effect of constructing the host matters, so the object itself is discarded.
    /// </summary>
    public void Dispose() => _ = new EngineHost();

    /// <summary>
    /// Reads the static accessor anew on each use; the first read in a test creates the tracker.
    /// </summary>
    private InputEventSystem Tracker => InputEventSystem.current;

    /// <summary>
    /// A null phase gives a frame with no touch, while the mouse position is set either way. Input
    /// is written before the step because the step is what consumes it.
    /// </summary>
    private void Frame(TouchPhase? phase, Vector2 at, Vector2 delta = default)
    {
        m_Input.Touch = phase is { } p ? new Touch(0, p, at, delta, Step) : null;
        m_Input.MousePosition = at;
        m_Host.Step(Step);
    }

    [Fact]
    public void TheTrackerIsMadeHiddenOnDemand()
    {
        InputEventSystem tracker = Tracker;
        Assert.Equal(InputEventSystem.ObjectName, tracker.Name);
        Assert.Equal(HideFlags.HideAndDontSave, tracker.SceneObject.HideFlags);
        Assert.False(tracker.ShowSystemScenelet);
        // The flag acts on the object at once: no frame is stepped before the hide flags are read
        // back as None.
        tracker.ShowSystemScenelet = true;
        Assert.Equal(HideFlags.None, tracker.SceneObject.HideFlags);
        Assert.Same(tracker, InputEventSystem.current);
    }

    /// <summary>
    /// The axis jumps rather than grows: 14 units from the start give 0 and 15 give a full 1.
    /// </summary>
    [Theory]
    [InlineData(14f, 0f)]
    [InlineData(15f, 1f)]
    public void TheAxisStaysZeroInsideTheDeadZone(float distance, float axisX)
    {
        // Read only for its effect: the tracker has to exist before the first scripted frame.
        _ = Tracker;
        var start = new Vector2(100f, 100f);
        Frame(TouchPhase.Began, start);
        Frame(TouchPhase.Moved, start + new Vector2(distance, 0f), new Vector2(distance, 0f));

        Assert.Equal(new Vector2(axisX, 0f), InputEventSystem.GetAxis());
        Assert.Equal(new Vector3(axisX, 0f, 0f), InputEventSystem.GetTouchMould().beginAxis);
        // Holds for the 14 case too, so a held touch counts as input even while its axis is zero.
        Assert.True(InputEventSystem.HaveInput);
    }

    [Fact]
    public void AMoveThenAStillFrameKeepTheSumAndAnEndClearsIt()
    {
        _ = Tracker;
        Frame(TouchPhase.Began, new Vector2(10f, 10f));
        Frame(TouchPhase.Moved, new Vector2(25f, 10f), new Vector2(15f, 0f));
        Frame(TouchPhase.Moved, new Vector2(40f, 10f), new Vector2(15f, 0f));
        // The delta covers the latest frame only, 15 rather than the 30 travelled since the touch
        // began.
        Assert.Equal(new Vector3(15f, 0f, 0f), Tracker.moveDelta);
        Assert.Equal(Step, Tracker.moveDeltaTime, 4);
        Frame(TouchPhase.Stationary, new Vector2(40f, 10f));

        Assert.Equal(new[] { "begin", "move", "move", "stationary" }, m_Events);
        // A stationary frame zeroes the delta but keeps the sum of 15 + 15 = 30.
        Assert.Equal(Vector3.Zero, Tracker.moveDelta);
        Assert.Equal(new Vector3(30f, 0f, 0f), Tracker.moveAccumulative);
        TouchInputMouldData mould = InputEventSystem.GetTouchMould();
        Assert.Equal(new Vector3(10f, 10f, 0f), mould.beginInputPos);
        Assert.Equal(new Vector3(40f, 10f, 0f), mould.lastInputPos);

        // Only the ended phase clears the sum and the held state; the stationary frame before it
        // left both in place.
        Frame(TouchPhase.Ended, new Vector2(40f, 10f));
        Assert.Equal("end", m_Events[^1]);
        Assert.Equal(Vector3.Zero, Tracker.moveAccumulative);
        Assert.False(InputEventSystem.HaveInput);
    }

    /// <summary>
    /// Even the later frame with no touch at all doesn't release the gesture, so HaveInput stays
    /// true.
    /// </summary>
    [Fact]
    public void ACancelledTouchIsNoEndAndTheGestureStaysHeld()
    {
        _ = Tracker;
        Frame(TouchPhase.Began, new Vector2(10f, 10f));
        Frame(TouchPhase.Canceled, new Vector2(10f, 10f));
        Frame(null, Vector2.Zero);

        Assert.DoesNotContain("end", m_Events);
        Assert.True(InputEventSystem.HaveInput);
    }

    [Fact]
    public void AMouseWithoutTouchesMeasuresFromTheOrigin()
    {
        _ = Tracker;
        m_Input.SetMouseButton(0, true);
        Frame(null, new Vector2(50f, 0f));
        Frame(null, new Vector2(60f, 0f));

        // The begin position comes from the mouse at 50 while the current position stays at zero.
        // The sum is therefore 0 - 50 = -50, and the mouse's second position of 60 doesn't enter
        // it.
        Assert.Equal(Vector3.Zero, Tracker.currentInputPos);
        Assert.Equal(new Vector3(50f, 0f, 0f), Tracker.beginInputPos);
        // the finger is "at" the origin: 50 pixels left of where the press began
        Assert.Equal(new Vector3(-1f, 0f, 0f), Tracker.beginAxis);
        Assert.Equal(new Vector3(-50f, 0f, 0f), Tracker.moveAccumulative);
    }

    [Fact]
    public void AFighterPressedAndReleasedClicksWhileOneMovedIsDraggedUp()
    {
        m_Input.ScriptTouches = false;
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        // The camera looks at the world origin, so the middle of the screen falls on the fighter's
        // 2 by 2 collider.
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().OrthographicSize = 5f;
        var fighter = new SceneObject("Fighter");
        fighter.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        MouseDragHandler drag = fighter.AddComponent<MouseDragHandler>();
        var seen = new List<string>();
        drag.OnClickEvent.AddListener(t => seen.Add("click " + t.Name));
        drag.OnDragUpEvent.AddListener(t => seen.Add("drag " + t.Name));
        Vector2 centre = new(Screen.Width / 2f, Screen.Height / 2f);

        // The pointer stays put from before the press until after the release, which makes the
        // gesture a click and leaves the fighter in place.
        m_Input.MousePosition = centre;
        m_Host.RunFrames(2, Step);
        m_Input.SetMouseButton(0, true);
        m_Host.RunFrames(3, Step);
        m_Input.SetMouseButton(0, false);
        m_Host.RunFrames(2, Step);
        Assert.Equal(new[] { "click Fighter" }, seen);
        Assert.Equal(Vector3.Zero, fighter.Transform.Position);

        m_Input.SetMouseButton(0, true);
        m_Host.RunFrames(2, Step);
        // Moving 40 pixels while the button is held turns the second gesture into a drag: the
        // release adds a drag entry and no second click.
        m_Input.MousePosition = centre + new Vector2(40f, 0f);
        m_Host.RunFrames(3, Step);
        m_Input.SetMouseButton(0, false);
        m_Host.RunFrames(2, Step);
        Assert.Equal(new[] { "click Fighter", "drag Fighter" }, seen);
        Assert.True(fighter.Transform.Position.X > 0f);
        Assert.False(drag.drag);
    }

    [Fact]
    public void APressShrinksTheControlAndTheReleaseRestoresIt()
    {
        var control = new SceneObject("Control").AddComponent<RectTransform>();
        // Starting at 2 rather than 1 shows that the press works from the control's own scale: a
        // tenth less is 1.8, and the release has to return to 2.
        control.LocalScale = new Vector3(2f, 2f, 2f);
        UIInputPress press = control.SceneObject.AddComponent<UIInputPress>();
        int downs = 0;
        press.OnPointDownEvent.AddListener(() => downs++);
        var data = new PointerEventData();

        // The handlers are called directly, so no event system is needed; the frames that follow
        // let the scale change before it is read.
        press.OnPointerDown(data);
        m_Host.RunFrames(3, Step);
        Assert.Equal(1.8f, control.LocalScale.X, 4);
        Assert.Equal(1, downs);

        press.OnPointerUp(data);
        m_Host.RunFrames(3, Step);
        Assert.Equal(2f, control.LocalScale.X, 4);
    }

    [Fact]
    public void ThePointerIsOverTheSceneletOnlyAboveARaycastTarget()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<GraphicRaycaster>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var button = new SceneObject("Button").AddComponent<RectTransform>();
        button.SetParent(canvas.Transform, false);
        // Anchors and pivot at zero with a size of 100 put the button in the corner at the screen
        // origin, so (10, 10) hits it and the opposite corner misses.
        button.AnchorMin = button.AnchorMax = Vector2.Zero;
        button.Pivot = Vector2.Zero;
        button.SizeDelta = new Vector2(100f, 100f);
        button.SceneObject.AddComponent<Image>();
        m_Host.Step(Step);

        m_Input.MousePosition = new Vector2(10f, 10f);
        m_Host.Step(Step);
        Assert.True(InputEventSystem.IsPointerOverScenelet());

        m_Input.MousePosition = new Vector2(Screen.Width - 5f, Screen.Height - 5f);
        m_Host.Step(Step);
        Assert.False(InputEventSystem.IsPointerOverScenelet());
    }
}
