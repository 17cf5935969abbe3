using Engine.UI.Immediate;

namespace Core.UI;

// A vertical group for a using block: Use begins it, disposing ends it, also when the drawing
// throws. One shared instance; it holds no state.
public sealed class UsableVerticalGUI : IDisposable
{
    private static readonly UsableVerticalGUI s_Instance = new();

    private UsableVerticalGUI() { }

    public static UsableVerticalGUI Use(params GuiOption[] options)
    {
        Gui.BeginVertical(options);
        return s_Instance;
    }

    public static UsableVerticalGUI Use(GuiStyle style, params GuiOption[] options)
    {
        Gui.BeginVertical(style, options);
        return s_Instance;
    }

    public void Dispose() => Gui.EndVertical();
}
