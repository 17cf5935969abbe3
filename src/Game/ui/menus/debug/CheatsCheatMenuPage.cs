#if DEBUG
using Engine.UI.Immediate;

namespace Core.UI;

// Progress shortcuts: unlock the chapters shown by default, add kills.
public class CheatsCheatMenuPage : InGameCheatMenuPage
{
    public override string Name => "Cheats";

    public override void DrawGUI()
    {
        Gui.Space(SpaceSize);
        Gui.Label("Cheats", Heading);
        using (UsableHorizontalGUI.Use())
        {
            if (Gui.Button("Unlock Default Chapters"))
            {
                foreach (LevelData level in LevelDB.GetValues())
                    if (level.DefaultVisible) CheatTargets.Current.AddKey(level.ID);
            }
        }
        using (UsableHorizontalGUI.Use())
        {
            if (Gui.Button("Cheat Kills")) CheatTargets.Current.AddToTrackers("Kills", 500);
        }
    }
}
#endif
