// Input: key, mouse and touch state sampled once at the start of each frame from an input
// source (the window backend, or a scripted source in tests). Edge flags (down/up) hold for
// exactly the frame they were sampled in. A key pressed and released between two samples counts
// as down and up in one frame; a mouse button pressed and released between two samples (a quick
// click, a touchpad's tap) is kept as a press this frame and a release the next, so every reader
// of the button and of touch 0 sees a whole click. Screen positions are pixels, origin
// bottom-left, y up.
// The left mouse button is touch 0: began on press, moved or stationary while held, ended on release,
// unless the source reports its touches itself (a touch screen, or a test scripting phases).
// Escape is the game's back key; it never closes the window.
using System.Numerics;

namespace Engine.Input;

public static class Input
{
    static readonly HashSet<KeyCode> s_Held = new();
    static readonly HashSet<KeyCode> s_Down = new();
    static readonly HashSet<KeyCode> s_Up = new();
    static readonly bool[] s_Mouse = new bool[3];
    static readonly bool[] s_MouseDown = new bool[3];
    static readonly bool[] s_MouseUp = new bool[3];
    // a click that came and went between two samples: released on the next frame
    static readonly bool[] s_ReleaseNext = new bool[3];
    static readonly bool[] s_ClickNext = new bool[3];
    static Vector2 s_MousePosition, s_LastMousePosition;
    static Touch s_Touch;
    static bool s_HasTouch;
    static readonly InputFrame s_Frame = new();

    public static IInputSource? Source { get; set; }

    public static Vector2 MousePosition => s_MousePosition;
    public static Vector2 MouseDelta => s_MousePosition - s_LastMousePosition;
    public static float ScrollDelta { get; private set; }
    public static bool AnyKeyDown => s_Down.Count > 0 || s_MouseDown[0] || s_MouseDown[1] || s_MouseDown[2];

    public static bool GetKey(KeyCode key) => s_Held.Contains(key);
    public static bool GetKeyDown(KeyCode key) => s_Down.Contains(key);
    public static bool GetKeyUp(KeyCode key) => s_Up.Contains(key);

    public static bool GetMouseButton(int button) => (uint)button < 3 && s_Mouse[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && s_MouseDown[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && s_MouseUp[button];

    public static int TouchCount => s_HasTouch ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || !s_HasTouch) throw new ArgumentOutOfRangeException(nameof(index), "Only touch 0 exists, and only while TouchCount > 0.");
        return s_Touch;
    }

    /// <summary>Called by the host in the input phase.</summary>
    internal static void Sample(float unscaledDelta)
    {
        s_Frame.Clear();
        Source?.Read(s_Frame);

        s_Down.Clear();
        s_Up.Clear();
        foreach (var k in s_Frame.Held)
            if (!s_Held.Contains(k)) s_Down.Add(k);
        foreach (var k in s_Held)
            if (!s_Frame.Held.Contains(k)) s_Up.Add(k);
        // a press and release within one frame still counts as a press
        foreach (var k in s_Frame.Tapped)
            if (!s_Frame.Held.Contains(k)) { s_Down.Add(k); s_Up.Add(k); }
        s_Held.Clear();
        foreach (var k in s_Frame.Held) s_Held.Add(k);

        s_LastMousePosition = s_MousePosition;
        s_MousePosition = s_Frame.MousePosition;
        ScrollDelta = s_Frame.Scroll;
        for (int b = 0; b < 3; b++)
            SampleButton(b);

        UpdateTouch(unscaledDelta);
    }

    static void SampleButton(int b)
    {
        bool now = s_Frame.Mouse[b];
        bool click = s_Frame.MouseTapped[b] && !now;
        if (s_ReleaseNext[b])
        {
            // the click of the last frame lets go; a press now shows from the next frame on
            s_ReleaseNext[b] = false;
            s_MouseDown[b] = false;
            s_MouseUp[b] = true;
            s_Mouse[b] = false;
            s_ClickNext[b] |= click;
            return;
        }
        if (s_ClickNext[b] && !now)
        {
            s_ClickNext[b] = false;
            click = true;
        }
        if (click && !s_Mouse[b])
        {
            s_MouseDown[b] = true;
            s_MouseUp[b] = false;
            s_Mouse[b] = true;
            s_ReleaseNext[b] = true;
            return;
        }
        s_MouseDown[b] = now && !s_Mouse[b];
        s_MouseUp[b] = !now && s_Mouse[b];
        // released this frame and clicked again before the sample: that click comes next
        s_ClickNext[b] |= click && s_MouseUp[b];
        s_Mouse[b] = now;
    }

    static void UpdateTouch(float dt)
    {
        if (s_Frame.ReportsTouches)
        {
            s_HasTouch = s_Frame.Touch.HasValue;
            s_Touch = s_Frame.Touch ?? default;
            return;
        }
        if (s_MouseDown[0])
        {
            s_HasTouch = true;
            s_Touch = new Touch(0, TouchPhase.Began, s_MousePosition, Vector2.Zero, dt);
        }
        else if (s_Mouse[0] && s_HasTouch)
        {
            var delta = s_MousePosition - s_Touch.Position;
            s_Touch = new Touch(0, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, s_MousePosition, delta, dt);
        }
        else if (s_MouseUp[0] && s_HasTouch)
        {
            s_Touch = new Touch(0, TouchPhase.Ended, s_MousePosition, s_MousePosition - s_Touch.Position, dt);
        }
        else s_HasTouch = false;
    }

    internal static void Reset()
    {
        s_Held.Clear(); s_Down.Clear(); s_Up.Clear();
        Array.Clear(s_Mouse); Array.Clear(s_MouseDown); Array.Clear(s_MouseUp);
        Array.Clear(s_ReleaseNext); Array.Clear(s_ClickNext);
        s_MousePosition = s_LastMousePosition = Vector2.Zero;
        s_HasTouch = false;
        s_Touch = default;
        ScrollDelta = 0;
        Source = null;
    }
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition, float DeltaTime);

/// <summary>What a source reports for one frame: keys held now, keys pressed and released since the last read, mouse.</summary>
public sealed class InputFrame
{
    public readonly HashSet<KeyCode> Held = new();
    public readonly HashSet<KeyCode> Tapped = new();
    public readonly bool[] Mouse = new bool[3];
    /// <summary>Buttons pressed since the last read, whether or not they are still down.</summary>
    public readonly bool[] MouseTapped = new bool[3];
    public Vector2 MousePosition;
    public float Scroll;
    /// <summary>A touch screen reports touch 0 itself (or none); otherwise the left button stands in for it.</summary>
    public bool ReportsTouches;
    public Touch? Touch;

    internal void Clear()
    {
        Held.Clear();
        Tapped.Clear();
        Array.Clear(Mouse);
        Array.Clear(MouseTapped);
        Scroll = 0;
        ReportsTouches = false;
        Touch = null;
    }
}

public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> with the current device state.</summary>
    void Read(InputFrame frame);
}
