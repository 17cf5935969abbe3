using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

// What a shop pack holds, and how long the event selling it still runs. The reward set is
// flattened once without expanding nested sets, so a set inside shows as its own cell and a chance
// row contributes one pick; a reward that is no item set lists nothing.
public partial class ItemContentMenu : PopupMenu<ItemContentMenuData>
{
    protected Text? m_Title;
    protected Text? m_Timer;
    protected ItemEntry? m_Kast;
    protected Transform? m_Container;
    protected readonly List<ItemEntry> m_Entries = new();
    private readonly Dictionary<string, int> m_Contents = new(StringComparer.Ordinal);

    public IReadOnlyList<ItemEntry> Entries => m_Entries;

    public string Title => m_Title?.Content ?? "";

    public bool TimerShown => m_Timer != null && m_Timer.SceneObject.ActiveSelf;

    public string TimerText => m_Timer?.Content ?? "";

    protected override bool CloseOnBackgroundClicked() => true;

    protected override void OnOpen(ItemContentMenuData? data)
    {
        if (m_Title != null)
            m_Title.Content = data?.m_ShopData?.Title ?? "";
        ShopPackEntry.ShowTimer(m_Timer, data?.m_EventInstance);
        InitEntries(data?.m_ShopData);
    }

    public void InitEntries(ShopData? shop)
    {
        if (m_Kast == null || m_Container == null)
            return;
        m_Kast.SceneObject.SetActive(false);
        m_Contents.Clear();
        if (shop != null && ItemSetDB.TryGet(shop.Reward, out ItemSetData? set))
            set.Flatten(m_Contents, false);
        int i = 0;
        foreach (KeyValuePair<string, int> item in m_Contents)
        {
            ItemEntry cell = HubCells.At(m_Entries, i++, m_Kast, m_Container);
            cell.Init(item.Key, item.Value);
        }
        HubCells.HideFrom(m_Entries, i);
    }
}
