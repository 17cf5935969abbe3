using System.Numerics;
using Engine.UI.Immediate;

namespace Core.UI;

// A scroll view for a using block: Use begins it at the position and writes back the position
// the view reports; disposing ends it, also when the drawing throws. One shared instance.
public sealed class UsableScrollRectGUI : IDisposable
{
    private static readonly UsableScrollRectGUI s_Instance = new();

    private UsableScrollRectGUI() { }

    public static UsableScrollRectGUI Use(ref Vector2 scrollPosition, params GuiOption[] options)
    {
        scrollPosition = Gui.BeginScrollView(scrollPosition, options);
        return s_Instance;
    }

    public static UsableScrollRectGUI Use(ref Vector2 scrollPosition, GuiStyle style, params GuiOption[] options)
    {
        scrollPosition = Gui.BeginScrollView(scrollPosition, style, options);
        return s_Instance;
    }

    public void Dispose() => Gui.EndScrollView();
}
