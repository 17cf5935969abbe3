using Engine.Input;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Every engine key code and the Raylib key it is read from.</summary>
public static class RaylibKeyMap
{
    public static readonly IReadOnlyList<(KeyCode Code, KeyboardKey Key)> Pairs = Build();

    static readonly KeyCode[] s_ByRaylib = BuildReverse();

    /// <summary>The engine code of a Raylib key number, or None for keys the game does not read.</summary>
    public static KeyCode ToKeyCode(int raylibKey) =>
        (uint)raylibKey < (uint)s_ByRaylib.Length ? s_ByRaylib[raylibKey] : KeyCode.None;

    static (KeyCode, KeyboardKey)[] Build()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightControl, KeyboardKey.RightControl),
        };
        // Raylib numbers digits and letters by their ASCII capitals; ours use lower-case letters
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }

    static KeyCode[] BuildReverse()
    {
        int max = 0;
        foreach (var (_, key) in Pairs) max = Math.Max(max, (int)key);
        var reverse = new KeyCode[max + 1];
        foreach (var (code, key) in Pairs) reverse[(int)key] = code;
        return reverse;
    }
}
