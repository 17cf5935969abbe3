/*
 * Carries the category whose items InventoryMenu lists when it opens.
 */
namespace Core.UI;

public class InventoryMenuData : IMenuData
{
    public ItemData.ItemCategory m_Category;
}
