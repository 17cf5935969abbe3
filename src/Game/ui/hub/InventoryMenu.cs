/*
 * Lists one item category in a grid each time the menu opens. OnOpen walks the item table, takes a
 * cell per matching row from HubCells and hides the cells left over from a longer list.
 */
using System.Globalization;
using Brackwater.Managers;
using Engine.Scenes;

namespace Core.UI;

// Every item of one category with the owned count, unowned ones with "0", in table order.
public partial class InventoryMenu : PopupMenu<InventoryMenuData>
{
    protected ItemEntry? m_Kast;
    protected Transform? m_Container;
    protected readonly List<ItemEntry> m_Entries = new();

    public IReadOnlyList<ItemEntry> Entries => m_Entries;

    protected override bool CloseOnBackgroundClicked() => true;

    protected override void OnOpen(InventoryMenuData? data)
    {
        if (m_Kast == null || m_Container == null)
            return;
        m_Kast.SceneObject.SetActive(false);
        // Opening without data selects the None category, not the whole table.
        ItemData.ItemCategory category = data?.m_Category ?? ItemData.ItemCategory.None;
        int i = 0;
        foreach (ItemData item in ItemDB.GetValues())
        {
            if (item.Category != category)
                continue;
            ItemEntry cell = HubCells.At(m_Entries, i++, m_Kast, m_Container);
            cell.Init(item.ID, PlayerProfile.Instance.ItemCount(item.ID).ToString(CultureInfo.InvariantCulture));
            // A reused cell may have been hidden by an earlier, shorter list.
            cell.SceneObject.SetActive(true);
        }
        // After 12 cells, a list of 5 hides cells 5 to 11.
        HubCells.HideFrom(m_Entries, i);
    }
}
