using Engine.UI.Immediate;

namespace Core.UI;

// A horizontal group for a using block: Use begins it, disposing ends it, also when the row's
// drawing throws. One shared instance; it holds no state.
public sealed class UsableHorizontalGUI : IDisposable
{
    private static readonly UsableHorizontalGUI s_Instance = new();

    private UsableHorizontalGUI() { }

    public static UsableHorizontalGUI Use(params GuiOption[] options)
    {
        Gui.BeginHorizontal(options);
        return s_Instance;
    }

    public static UsableHorizontalGUI Use(GuiStyle style, params GuiOption[] options)
    {
        Gui.BeginHorizontal(style, options);
        return s_Instance;
    }

    public void Dispose() => Gui.EndHorizontal();
}
