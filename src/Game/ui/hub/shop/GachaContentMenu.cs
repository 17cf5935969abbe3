/*
 * Lists an offer's items in pooled cells, comparing what the player's box still holds with the
 * stock it began with. OnOpen stores the gacha and the box ID, then InitEntries fills one cell per
 * item. Stock comes from the gacha's own data, while the available count is asked of GachaManager
 * for this box.
 */
using System.Globalization;
using Brackwater.Managers;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

// What one player's box of a gacha offer still holds: each item with "available/stock".
public partial class GachaContentMenu : PopupMenu<GachaContentMenuData>
{
    protected Text? m_Title;
    protected Text? m_Timer;
    protected GachaItemEntry? m_Kast;
    protected Transform? m_Container;
    protected readonly List<GachaItemEntry> m_Entries = new();
    protected GachaData? m_GachaData;
    protected string m_InstanceID = "";

    public IReadOnlyList<GachaItemEntry> Entries => m_Entries;

    protected override bool CloseOnBackgroundClicked() => true;

    protected override void OnOpen(GachaContentMenuData? data)
    {
        m_GachaData = data?.m_Data;
        m_InstanceID = data?.m_InstanceID ?? "";
        if (m_Title != null)
            m_Title.Content = data?.m_ShopData?.Title ?? "";
        ShopPackEntry.ShowTimer(m_Timer, data?.m_EventInstance);
        InitEntries();
    }

    public void InitEntries()
    {
        if (m_Kast == null || m_Container == null)
            return;
        // The template stays hidden; only the cells HubCells.At returns are filled.
        m_Kast.SceneObject.SetActive(false);
        int count = m_GachaData?.ItemId.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            string item = m_GachaData!.ItemId[i];
            // Stock pairs with ItemId by index. With three items and two stock numbers, the third
            // item shows a stock of 0.
            int stock = i < m_GachaData.Stock.Count ? m_GachaData.Stock[i] : 0;
            int available = GachaManager.Instance.GetAvailableCount(m_GachaData.ID, m_InstanceID, item);
            GachaItemEntry cell = HubCells.At(m_Entries, i, m_Kast, m_Container);
            cell.Init(item, stock.ToString(CultureInfo.InvariantCulture), available.ToString(CultureInfo.InvariantCulture));
        }
        HubCells.HideFrom(m_Entries, count);
    }
}
