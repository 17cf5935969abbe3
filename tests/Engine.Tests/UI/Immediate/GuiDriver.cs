using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Immediate;

namespace Engine.Tests.UI.Immediate;

/// <summary>Runs immediate-mode passes after scripted frames and clicks controls found by their caption.</summary>
sealed class GuiDriver
{
    public readonly ScriptedInput Input = new();
    public readonly EngineHost Host;
    public readonly DrawList List = new();

    public GuiDriver()
    {
        Host = new EngineHost(Input);
        FontMetrics.UseFixedModel();
    }

    public T Pass<T>(Func<T> draw)
    {
        List.Clear();
        Gui.BeginPass(List);
        try { return draw(); }
        finally { Gui.EndPass(); }
    }

    public T Frame<T>(Func<T> draw)
    {
        Host.Step(1f / 60f);
        return Pass(draw);
    }

    /// <summary>Presses and releases on the control captioned <paramref name="text"/>; answers the release pass.</summary>
    public T Click<T>(string text, Func<T> draw, int occurrence = 0)
    {
        Frame(draw);
        Input.MousePosition = Locate(List, text, occurrence);
        Input.SetMouseButton(0, true);
        Frame(draw);
        Input.SetMouseButton(0, false);
        return Frame(draw);
    }

    /// <summary>A point inside the control whose caption is <paramref name="text"/>.</summary>
    public static Vector2 Locate(DrawList list, string text, int occurrence = 0)
    {
        int seen = 0;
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
