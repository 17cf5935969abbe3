#if DEBUG
using System.Globalization;
using Engine.UI.Immediate;

namespace Core.UI;

// Grants and amounts of items. The typed amounts are kept per item between passes; a newly
// seen item starts with the player's count. "Apply" only parses the amount for now.
public class InGameCheatMenuInventoryPage : InGameCheatMenuPage
{
    private readonly Dictionary<string, string> m_FakeInventory = new(StringComparer.Ordinal);

    public override string Name => "Inventory";

    public override void DrawGUI()
    {
        Gui.Space(SpaceSize);
        if (Gui.Button("Test Chance")) CheatTargets.Current.AddItem("RewardRepeat", 1);
        Gui.Space(SpaceSize);
        Gui.Label("Your Inventory", Heading);
        foreach (ItemData item in ItemDB.GetValues())
        {
            string id = item.ID;
            if (!m_FakeInventory.TryGetValue(id, out string? amount))
                amount = CheatTargets.Current.ItemCount(id).ToString(CultureInfo.InvariantCulture);
            Gui.BeginHorizontal();
            Gui.Label(id);
            Gui.Space(SpaceSize);
            amount = Gui.TextField(amount, 9);
            m_FakeInventory[id] = amount;
            if (Gui.Button("Apply")) int.TryParse(amount, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
            Gui.EndHorizontal();
        }
    }
}
#endif
