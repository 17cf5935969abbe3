using System.Numerics;

namespace Engine.Input;

/// <summary>An input source driven by test code: hold, release or tap keys and move the mouse.</summary>
public sealed class ScriptedInput : IInputSource
{
    readonly HashSet<KeyCode> m_Held = new();
    readonly HashSet<KeyCode> m_Tapped = new();
    readonly bool[] m_Mouse = new bool[3];
    readonly bool[] m_Clicked = new bool[3];

    public Vector2 MousePosition { get; set; }
    public float Scroll { get; set; }
    /// <summary>When set, touch 0 is <see cref="Touch"/> (none when null) instead of the left button.</summary>
    public bool ScriptTouches { get; set; }
    public Touch? Touch { get; set; }

    public void Press(KeyCode key) => m_Held.Add(key);
    public void Release(KeyCode key) => m_Held.Remove(key);
    /// <summary>Down and up within the next frame.</summary>
    public void Tap(KeyCode key) => m_Tapped.Add(key);
    public void SetMouseButton(int button, bool down) => m_Mouse[button] = down;
    /// <summary>Pressed and released before the next frame reads it.</summary>
    public void Click(int button = 0) => m_Clicked[button] = true;

    public void Read(InputFrame frame)
    {
        foreach (var k in m_Held) frame.Held.Add(k);
        foreach (var k in m_Tapped) frame.Tapped.Add(k);
        m_Tapped.Clear();
        Array.Copy(m_Mouse, frame.Mouse, 3);
        for (int b = 0; b < 3; b++)
            frame.MouseTapped[b] = m_Clicked[b];
        Array.Clear(m_Clicked);
        frame.MousePosition = MousePosition;
        frame.Scroll = Scroll;
        Scroll = 0;
        frame.ReportsTouches = ScriptTouches;
        frame.Touch = ScriptTouches ? Touch : null;
    }
}
