/*
 * Turns raw touch and mouse state into four static gesture events and a record that callers can
 * poll. Update works out the phase and hands over to MoveStep, StationaryStep or EndStep, which
 * write the instance fields before raising their event. The record behind GetTouchMould is rebuilt
 * last, so a listener that reads it during an event sees the previous frame's values. The
 * coordinate helpers use no gesture state; they share a cached canvas and camera, looked up again
 * once those are dead.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using EngineInput = Engine.Input.Input;

// Follows touch 0 (the left button on the desktop) every frame in the update phase: begin, then
// move or stationary steps with a stay each frame while held, then end; and keeps a snapshot of
// the gesture. Deltas are timed on game time. A cancelled touch is no end: the gesture stays
// held until the next end. Also the battle layer's conversions between world, screen and canvas
// points.
public class InputEventSystem : Behaviour
{
    public const string ObjectName = "InputEventSystem";

    public Vector3 beginInputPos;
    public Vector3 lastInputPos;
    public Vector3 moveDelta;
    public float moveDeltaTime;
    public Vector3 beginAxis;
    public Vector3 moveAccumulative;
    /// <summary>
    /// A point in game time, not a duration: MoveStep subtracts it from the present, so a step at
    /// 2.00 followed by a move at 2.02 gives a moveDeltaTime of 0.02.
    /// </summary>
    public float lastInputDeltaTime;

    private static InputEventSystem? _current;
    private static bool haveInput;
    /// <summary>
    /// Smallest distance from the begin point, in screen units, at which beginAxis gets a
    /// direction; below it the axis stays zero.
    /// </summary>
    public static float axisLimitRadio = 15f;
    public static UIEvent OnInputBeginEvent = new();
    public static UIEvent OnInputStationaryEvent = new();
    public static UIEvent OnInputMoveEvent = new();
    public static UIEvent OnInputEndEvent = new();
    private static TouchInputMouldData currentMould;
    private static Canvas? canvas;
    private static ICanvasCamera? uiCamera;
    private static readonly List<RaycastResult> s_Hits = new();

    static InputEventSystem() => EngineHost.AddResetHook(ResetStatics);

    /// <summary>
    /// Reading this can change the scene: with no live instance cached or found, it creates a
    /// hidden object that carries one. GetAxis goes through here too.
    /// </summary>
    public static InputEventSystem current
    {
        get
        {
            if (!EngineObject.Alive(_current))
                _current = SceneObject.FindObjectOfType<InputEventSystem>();
            if (!EngineObject.Alive(_current))
                _current = new SceneObject(ObjectName) { HideFlags = HideFlags.HideAndDontSave }.AddComponent<InputEventSystem>();
            return _current!;
        }
    }

    public static bool HaveInput => haveInput;

    public static TouchInputMouldData GetTouchMould() => currentMould;

    public static Vector2 GetAxis()
    {
        Vector3 axis = current.beginAxis;
        return new Vector2(axis.X, axis.Y);
    }

    public static Canvas Canvas
    {
        get
        {
            if (!EngineObject.Alive(canvas))
                canvas = UIManager.Instance.m_rootCanvas;
            return canvas!;
        }
    }

    public static ICanvasCamera? UICamera
    {
        get
        {
            // The field is an interface, so liveness is tested through EngineObject; a null or
            // dead camera is looked up again from the canvas, and the result may still be null.
            if (uiCamera is not EngineObject alive || !alive.IsAlive)
                uiCamera = Canvas.WorldCamera;
            return uiCamera;
        }
    }

    // Through the battle camera to the screen, then into the parent rectangle.
    public static Vector2 WorldPosToLocalPoint(Vector3 worldPos, RectTransform parent)
    {
        // The battle camera is preferred, then the main one; with neither, the world position's x
        // and y are used as the screen point.
        Camera? battle = SampleCamera.FindInstance()?.gameCamera ?? Camera.Main;
        Vector3 screen = battle?.WorldToScreenPoint(worldPos) ?? worldPos;
        parent.ScreenPointToLocalPoint(new Vector2(screen.X, screen.Y), UICamera, out Vector2 local);
        return local;
    }

    public static Vector2 UIPosToLocalPoint(Vector3 worldPos)
    {
        Vector2 screen = RectTransformUtility.WorldToScreenPoint(UICamera, worldPos);
        return ScreenPointToLocalPoint(screen);
    }

    public static Vector2 ScreenPointToLocalPoint(Vector2 screenPos)
    {
        Canvas.RectTransform.ScreenPointToLocalPoint(screenPos, UICamera, out Vector2 local);
        return local;
    }

    public static bool IsPointerOverScenelet()
    {
        EventSystem? events = EventSystem.Current;
        if (events == null)
            return false;
        // The list is shared between calls to spare an allocation, so it is emptied before the
        // raycast and again after the count is read, to hold no stale results.
        s_Hits.Clear();
        events.RaycastAll(EngineInput.MousePosition, s_Hits);
        bool hit = s_Hits.Count > 0;
        s_Hits.Clear();
        return hit;
    }

    public Vector3 currentInputPos
    {
        get
        {
            if (EngineInput.TouchCount <= 0)
                return Vector3.Zero;
            Vector2 p = EngineInput.GetTouch(0).Position;
            return new Vector3(p.X, p.Y, 0f);
        }
    }

    public bool ShowSystemScenelet
    {
        get => SceneObject.HideFlags == HideFlags.None;
        set => SceneObject.HideFlags = value ? HideFlags.None : HideFlags.HideAndDontSave;
    }

    protected override void Update()
    {
        bool hasTouch = EngineInput.TouchCount > 0;
        // Without a touch, Canceled serves as a neutral value: none of the phase tests below match
        // it.
        TouchPhase phase = hasTouch ? EngineInput.GetTouch(0).Phase : TouchPhase.Canceled;
        if (EngineInput.GetMouseButtonDown(0) || (hasTouch && phase == TouchPhase.Began))
        {
            Vector2 mouse = EngineInput.MousePosition;
            beginInputPos = new Vector3(mouse.X, mouse.Y, 0f);
            // Listeners run while HaveInput is still false and lastInputPos still holds the
            // earlier position; only beginInputPos is already new.
            OnInputBeginEvent.Invoke();
            haveInput = true;
            lastInputPos = beginInputPos;
        }
        bool moved = hasTouch && phase == TouchPhase.Moved;
        bool stationary = hasTouch && phase == TouchPhase.Stationary;
        if (EngineInput.GetMouseButton(0) || moved || stationary)
        {
            Vector3 now = currentInputPos;
            // Begin (100,100) and now (109,112) are 15 apart, which just reaches the default limit
            // and gives (0.6, 0.8). The distance test also keeps a zero offset from being
            // normalised while the limit is above zero.
            beginAxis = Vector3.Distance(beginInputPos, now) >= axisLimitRadio ? Vector3.Normalize(now - beginInputPos) : Vector3.Zero;
            if (moved || !MathUtil.Approximately(lastInputPos, now))
            {
                // MoveStep must run before lastInputPos is overwritten, because it measures the
                // movement from the old position.
                MoveStep(now);
                lastInputPos = now;
            }
            else
            {
                StationaryStep();
            }
        }
        if (EngineInput.GetMouseButtonUp(0) || (hasTouch && phase == TouchPhase.Ended))
            EndStep();

        Vector3 delta = moveDelta;
        float deltaTime = moveDeltaTime;
        if (hasTouch)
        {
            // A present touch supplies its own delta and time for the record, in place of the
            // values MoveStep computed; the fields themselves stay unchanged.
            Touch touch = EngineInput.GetTouch(0);
            delta = new Vector3(touch.DeltaPosition.X, touch.DeltaPosition.Y, 0f);
            deltaTime = touch.DeltaTime;
        }
        currentMould = new TouchInputMouldData(beginInputPos, lastInputPos, delta, beginAxis, deltaTime, moveAccumulative);
    }

    private void MoveStep(Vector3 now)
    {
        float time = Time.GameTime;
        // If game time has not advanced since the last step, the previous moveDeltaTime is kept,
        // so no zero duration is stored here.
        if (time != lastInputDeltaTime)
        {
            moveDeltaTime = time - lastInputDeltaTime;
            lastInputDeltaTime = time;
        }
        moveDelta = now - lastInputPos;
        moveAccumulative += moveDelta;
        OnInputMoveEvent.Invoke();
    }

    private void StationaryStep()
    {
        moveDelta = Vector3.Zero;
        // Moving the stamp on while the pointer rests means the next move is timed from the last
        // resting frame, not from the start of the rest.
        lastInputDeltaTime = Time.GameTime;
        OnInputStationaryEvent.Invoke();
    }

    private void EndStep()
    {
        // The fields are cleared before the event, so end listeners find no delta, axis or total
        // in them; HaveInput is still true until they return.
        moveDelta = Vector3.Zero;
        beginAxis = Vector3.Zero;
        moveAccumulative = Vector3.Zero;
        lastInputDeltaTime = Time.GameTime;
        OnInputEndEvent.Invoke();
        haveInput = false;
    }

    /// <summary>
    /// New event objects drop all listeners, so subscribers must add themselves again after a
    /// reset.
    /// </summary>
    private static void ResetStatics()
    {
        _current = null;
        haveInput = false;
        axisLimitRadio = 15f;
        OnInputBeginEvent = new UIEvent();
        OnInputStationaryEvent = new UIEvent();
        OnInputMoveEvent = new UIEvent();
        OnInputEndEvent = new UIEvent();
        currentMould = default;
        canvas = null;
        uiCamera = null;
    }
}
