#if DEBUG
using System.Globalization;
using Engine.UI.Immediate;

namespace Core.UI;

// Gives one piece of any equipment at a typed level. A level that is not a number fails the
// pass with a format error (the GUI host logs it) and gives nothing.
public class EquipmentCheatMenuPage : InGameCheatMenuPage
{
    private readonly Dictionary<string, string> m_NewEquipment = new(StringComparer.Ordinal);

    public override string Name => "Equipment";

    public override void DrawGUI()
    {
        Gui.Space(SpaceSize);
        Gui.Label("Your Equipment", Heading);
        foreach (EquipmentData equipment in EquipmentDB.GetValues())
        {
            string id = equipment.ID;
            using (UsableHorizontalGUI.Use())
            {
                if (!m_NewEquipment.TryGetValue(id, out string? level)) level = "1";
                Gui.Label(id);
                Gui.Space(SpaceSize);
                level = Gui.TextField(level, 4);
                m_NewEquipment[id] = level;
                if (Gui.Button("Give"))
                    CheatTargets.Current.AddEquipment(id, int.Parse(level, NumberStyles.Integer, CultureInfo.InvariantCulture), 1);
            }
        }
    }
}
#endif
