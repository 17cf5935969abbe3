/*
 * Drives immediate-mode GUI code in tests without a window. Frame steps the host and runs one draw
 * pass into List, which then holds only that pass; Texts and Locate read captions back from it,
 * and Click uses Locate to aim the scripted mouse.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Immediate;

namespace Game.Tests.UI.Menus;

/// <summary>Immediate-mode passes after scripted frames; clicks controls found by their caption.</summary>
sealed class CheatGui
{
    public readonly ScriptedInput Input = new();
    public readonly EngineHost Host;
    public readonly DrawList List = new();

    public CheatGui()
    {
        Host = new EngineHost(Input);
        FontMetrics.UseFixedModel();
    }

    public T Frame<T>(Func<T> draw)
    {
        Host.Step(1f / 60f);
        List.Clear();
        Gui.BeginPass(List);
        // The pass is closed even when draw throws, so a test can expect the exception and go on
        // drawing.
        try { return draw(); }
        finally { Gui.EndPass(); }
    }

    public void Frame(Action draw) => Frame(() => { draw(); return 0; });

    /// <summary>
    /// Takes three passes: one to find the caption, one with the button down, one with it up. The
    /// result comes from the last, where the release is seen.
    /// </summary>
    public T Click<T>(string text, Func<T> draw, int occurrence = 0)
    {
        Frame(draw);
        Input.MousePosition = Locate(List, text, occurrence);
        Input.SetMouseButton(0, true);
        Frame(draw);
        Input.SetMouseButton(0, false);
        return Frame(draw);
    }

    public void Click(string text, Action draw, int occurrence = 0) => Click(text, () => { draw(); return 0; }, occurrence);

    public List<string> Texts(DrawList? list = null)
    {
        var texts = new List<string>();
        foreach (var c in (list ?? List).Commands)
            if (c.Kind == DrawKind.Text) texts.Add(c.Text!);
        return texts;
    }

    public static Vector2 Locate(DrawList list, string text, int occurrence = 0)
    {
        int seen = 0;
        // NaN equals nothing, so the first match is never taken for a second stroke. After one at
        // X = 40, a match at 41 is skipped.
        float lastX = float.NaN;
        foreach (var c in list.Commands)
        {
            if (c.Kind != DrawKind.Text || c.Text != text) continue;
            if (c.Box.X == lastX + 1f) continue; // the second stroke of a bold caption
            lastX = c.Box.X;
            if (seen++ == occurrence) return new Vector2(c.Box.X + 2f, c.Box.Y + c.FontSize * 0.5f);
        }
        throw new InvalidOperationException($"No control captioned '{text}' (occurrence {occurrence}) was drawn.");
    }
}
