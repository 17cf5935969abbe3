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
// hidden under a stale pop-up or dimmer fails the test with the name of what covers it.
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

    // Taps the middle of a control's hit area (a Movra button's input handler, else its rect).
    // A screen that has only just opened ignores taps for a moment; the tap waits that out, as a
    // player looks before tapping.
    public void Tap(Component control, string? why = null)
    {
        if (control.SceneObject.GetComponentInParent<Core.UI.GameMenu>() is { } menu)
            Until(() => !menu.InTapGrace, "the screen of " + Describe(control, why) + " takes taps", 120);
        RectTransform hit = HitArea(control);
        Assert.True(hit.SceneObject.ActiveInHierarchy, Describe(control, why) + " is hidden");
        Vector2 point = Centre(hit);
        SceneObject? top = TopAt(point);
        Assert.True(top != null && IsUnder(top, hit.SceneObject),
            Describe(control, why) + " is covered at " + point + " by " + (top == null ? "nothing (no raycast target)" : PathOf(top)));
        TapAt(point);
    }

    // Press and release over a screen point (pixels, origin bottom-left), then settle.
    public void TapAt(Vector2 point)
    {
        Input.MousePosition = point;
        m_Host.Step(m_Dt);
        Input.SetMouseButton(0, true);
        m_Host.Step(m_Dt);
        Input.SetMouseButton(0, false);
        m_Host.Step(m_Dt);
        m_Host.RunFrames(SettleFrames, m_Dt);
    }

    // A key pressed and released within one frame, then settle.
    public void Key(KeyCode key)
    {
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

    static RectTransform HitArea(Component control) =>
        control is MovraButton { InputHandler: { } handler } ? handler
        : control.Transform as RectTransform ?? throw new ArgumentException(control.SceneObject.Name + " has no rect to tap", nameof(control));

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
