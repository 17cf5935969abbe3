using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Reads Raylib's device state once per engine frame. Mouse positions are converted to the
/// engine's pixels with the origin bottom-left and y up; a key or mouse button pressed and
/// released between two reads (both inside one poll) is reported as tapped.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    static readonly MouseButton[] s_Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    public void Read(InputFrame frame)
    {
        var pairs = RaylibKeyMap.Pairs;
        for (int i = 0; i < pairs.Count; i++)
            if (RL.IsKeyDown(pairs[i].Key)) frame.Held.Add(pairs[i].Code);

        // the press queue keeps keys whose release arrived in the same poll
        for (int key = RL.GetKeyPressed(); key != 0; key = RL.GetKeyPressed())
        {
            var code = RaylibKeyMap.ToKeyCode(key);
            if (code != KeyCode.None && !frame.Held.Contains(code)) frame.Tapped.Add(code);
        }

        for (int b = 0; b < s_Buttons.Length; b++) frame.Mouse[b] = RL.IsMouseButtonDown(s_Buttons[b]);
        // presses seen by the window's callback since the last read, released ones included
        GlfwClickHook.TakePresses(frame.MouseTapped);
        var mouse = RL.GetMousePosition();
        frame.MousePosition = new Vector2(mouse.X, Screen.Height - mouse.Y);
        frame.Scroll = RL.GetMouseWheelMove();
    }
}
