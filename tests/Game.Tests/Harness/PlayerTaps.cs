using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Game.Tests.Harness;

// Taps the way a player makes them: the pointer moves over a point of the screen, goes down and
// comes up through the engine's input and event system, so whatever is on top at that point takes
// the tap. Tapping a control first checks that the control is what the point hits; a control
// still under a pop-up or dimmer half a second later fails the test with the name of what covers it.
internal sealed class PlayerTaps
{
    static readonly List<RaycastResult> s_Hits = new();

    readonly EngineHost m_Host;
    readonly float m_Dt;

    public PlayerTaps(EngineHost host, ScriptedInput input, float dt = 1f / 60f)
    {
        m_Host = host;
        Input = input;
        m_Dt = dt;
        Engine.Input.Input.Source = input;
    }

    public ScriptedInput Input { get; }

    // Frames to let a tap's screen open or close after the release.
    public int SettleFrames { get; set; } = 30;

    // Frames a tap waits for what covers its control to go before it fails.
    const int CoverFrames = 30;

    // Taps the middle of a control's hit area (a Movra button's input handler, else its rect).
    public void Tap(Component control, string? why = null) => TapOnce(control, why, settle: true);

    // A tap without waiting after it, unless something came over the control first: then the
    // finger stays up and the answer is false (a screen opening at that moment takes the turn).
    public bool TryTapNow(Component control) => TapOnce(control, null, settle: false, mustLand: false);

    // A screen that has only just opened ignores taps for a moment; the tap waits that out, as a
    // player looks before tapping.
    bool TapOnce(Component control, string? why, bool settle, bool mustLand = true)
    {
        if (control.SceneObject.GetComponentInParent<Core.UI.GameMenu>() is { } menu)
            Until(() => !menu.InTapGrace, "the screen of " + Describe(control, why) + " takes taps", 120);
        RectTransform hit = HitArea(control);
        Assert.True(hit.SceneObject.ActiveInHierarchy, Describe(control, why) + " is hidden");
        // the finger follows the control through the tap's frames (a screen may be sliding in)
        Engine.Input.Input.Source = Input;
        Input.MousePosition = Centre(hit);
        m_Host.Step(m_Dt);
        Vector2 point = Centre(hit);
        SceneObject? top = TopAt(point);
        bool lands = top != null && IsUnder(top, hit.SceneObject) && hit.SceneObject.ActiveInHierarchy;
        if (!lands && !mustLand)
            return false;
        // a screen still fading in, or a cover on its way out, is waited for a moment as a player would
        for (int frame = 0; !lands && frame < CoverFrames; frame++)
        {
            m_Host.Step(m_Dt);
            point = Centre(hit);
            Input.MousePosition = point;
            top = TopAt(point);
            lands = top != null && IsUnder(top, hit.SceneObject) && hit.SceneObject.ActiveInHierarchy;
        }
        Assert.True(lands, Describe(control, why) + " is covered at " + point + " by " + (top == null ? "nothing (no raycast target)" : PathOf(top)));
        Input.MousePosition = point;
        Input.SetMouseButton(0, true);
        m_Host.Step(m_Dt);
        Input.MousePosition = Centre(hit);
        Input.SetMouseButton(0, false);
        m_Host.Step(m_Dt);
        if (settle)
            m_Host.RunFrames(SettleFrames, m_Dt);
        return true;
    }

    // A tap that hands back as soon as the finger is up: for screens that count real time.
    public void TapNow(Component control) => TapOnce(control, null, settle: false);

    // Taps the control as fast as a player can, a frame down and a frame up each time, then settles.
    public void TapRepeatedly(Component control, int times)
    {
        TapOnce(control, null, settle: false);
        for (int i = 1; i < times; i++)
            PressAndRelease();
        m_Host.RunFrames(SettleFrames, m_Dt);
    }

    // Taps the button of that name under a screen (a hidden one fails as hidden).
    public void TapButton(Component under, string name) => Tap(Named(under, name));

    // Press and release over a screen point (pixels, origin bottom-left), then settle.
    public void TapAt(Vector2 point)
    {
        Engine.Input.Input.Source = Input; // a new host forgets the last one's source
        Input.MousePosition = point;
        m_Host.Step(m_Dt);
        PressAndRelease();
        m_Host.RunFrames(SettleFrames, m_Dt);
    }

    void PressAndRelease()
    {
        Input.SetMouseButton(0, true);
        m_Host.Step(m_Dt);
        Input.SetMouseButton(0, false);
        m_Host.Step(m_Dt);
    }

    // Presses at one point, moves to the other over the given frames and lets go: a swipe.
    public void Drag(Vector2 from, Vector2 to, int frames = 12)
    {
        Engine.Input.Input.Source = Input; // a new host forgets the last one's source
        Input.MousePosition = from;
        m_Host.Step(m_Dt);
        Input.SetMouseButton(0, true);
        m_Host.Step(m_Dt);
        for (int i = 1; i <= frames; i++)
        {
            Input.MousePosition = Vector2.Lerp(from, to, i / (float)frames);
            m_Host.Step(m_Dt);
        }
        Input.SetMouseButton(0, false);
        m_Host.Step(m_Dt);
        m_Host.RunFrames(SettleFrames, m_Dt);
    }

    // Taps the dimmer beside a pop-up, away from its window: "tap outside to move on".
    public void TapOutside(Core.UI.GameMenu popup)
    {
        var corner = new Vector2(24f, 24f);
        SceneObject? top = TopAt(corner);
        Assert.True(top != null && !IsUnder(top, popup.SceneObject), "the point beside " + popup.GetType().Name + " hits " + (top == null ? "nothing" : PathOf(top)));
        TapAt(corner);
    }

    public void Wait(int frames) => m_Host.RunFrames(frames, m_Dt);

    // A key pressed and released within one frame, then settle.
    public void Key(KeyCode key)
    {
        Engine.Input.Input.Source = Input; // a new host forgets the last one's source
        Input.Tap(key);
        m_Host.Step(m_Dt);
        m_Host.RunFrames(SettleFrames, m_Dt);
    }

    public void Escape() => Key(KeyCode.Escape);

    // Steps until the condition holds, at most maxFrames; fails naming what was awaited.
    public void Until(Func<bool> condition, string what, int maxFrames = 600)
    {
        Assert.True(m_Host.RunUntil(condition, maxFrames, m_Dt), "not reached within " + maxFrames + " frames: " + what);
    }

    // Steps until the screen is open on top of the menu stack, and hands it back.
    public T UntilOnTop<T>(int maxFrames = 600) where T : Core.UI.GameMenu
    {
        if (!m_Host.RunUntil(() => OnTop<T>(), maxFrames, m_Dt))
            Assert.Fail("not reached within " + maxFrames + " frames: " + typeof(T).Name + " on top; on top instead: "
                + (Core.UI.MenuManager.Instance?.TopMenu?.GetType().Name ?? "no menu"));
        return (T)Core.UI.MenuManager.Instance!.TopMenu!;
    }

    public static bool OnTop<T>() where T : Core.UI.GameMenu =>
        Core.UI.MenuManager.Instance is { TopMenu: T top } && top.IsOpen();

    // The button (a Movra button, else any selectable) of that name under a screen, hidden ones too.
    public static Component Named(Component under, string name)
    {
        foreach (MovraButton button in under.SceneObject.GetComponentsInChildren<MovraButton>(true))
        {
            if (button.SceneObject.Name == name)
                return button;
        }
        foreach (Selectable selectable in under.SceneObject.GetComponentsInChildren<Selectable>(true))
        {
            if (selectable.SceneObject.Name == name)
                return selectable;
        }
        throw new ArgumentException(PathOf(under.SceneObject) + " has no button named " + name, nameof(name));
    }

    // Where a tap on the control lands: the middle of its hit area.
    public static Vector2 PointOf(Component control) => Centre(HitArea(control));

    // The topmost raycast target under a screen point, or null.
    public static SceneObject? TopAt(Vector2 point)
    {
        EventSystem? events = EventSystem.Current;
        Assert.True(events != null, "no event system is enabled, so no tap can land");
        events!.RaycastAll(point, s_Hits);
        return s_Hits.Count > 0 && s_Hits[0].IsValid ? s_Hits[0].SceneObject : null;
    }

    // True when a tap on the control would reach it now.
    public static bool Reachable(Component control)
    {
        RectTransform hit = HitArea(control);
        if (!hit.SceneObject.ActiveInHierarchy)
            return false;
        SceneObject? top = TopAt(Centre(hit));
        return top != null && IsUnder(top, hit.SceneObject);
    }

    static RectTransform HitArea(Component control) => control switch
    {
        MovraButton { InputHandler: { } handler } => handler,
        Core.UI.CostButton { Button: { } button } => HitArea(button),
        _ => control.Transform as RectTransform ?? throw new ArgumentException(control.SceneObject.Name + " has no rect to tap", nameof(control)),
    };

    static Vector2 Centre(RectTransform rect)
    {
        Canvas? canvas = rect.SceneObject.GetComponentInParent<Canvas>();
        ICanvasCamera? camera = canvas is { RenderMode: not RenderMode.ScreenSpaceOverlay } ? canvas.RootCanvas.WorldCamera : null;
        return rect.GetScreenRect(camera).Center;
    }

    static bool IsUnder(SceneObject hit, SceneObject target)
    {
        for (Transform? t = hit.Transform; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, target))
                return true;
        }
        return false;
    }

    static string Describe(Component control, string? why) => why ?? PathOf(control.SceneObject);

    static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (Transform? t = o.Transform; t != null && names.Count < 4; t = t.Parent)
            names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
