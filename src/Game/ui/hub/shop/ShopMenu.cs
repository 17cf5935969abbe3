using System.Collections;
using Engine.Scenes;
using Movra;

namespace Core.UI;

// Every visible, enabled offer of the shop table in one scrolling column, one section per shop
// tab (tab None is never shown); the tab buttons scroll to their sections. A tab without offers
// hides its section and its button. The sections are rebuilt at every opening, cells reused.
public partial class ShopMenu : FullscreenMenu<NullMenuData>
{
    protected List<MovraButton?> m_TabSelectors = new();
    protected TabbedScrollRect? m_Scroll;
    protected List<Transform> m_TabContainers = new();
    protected List<ShopEntry> m_TabKasts = new();
    protected readonly Dictionary<ShopData.ShopTab, DataToEntryFactory<ShopEntry>> m_Factories = new();
    protected readonly Dictionary<ShopData.ShopTab, List<ShopData>> m_ValidDatas = new();

    public IReadOnlyList<MovraButton?> TabSelectors => m_TabSelectors;

    public IReadOnlyList<Transform> TabContainers => m_TabContainers;

    public TabbedScrollRect? Scroll => m_Scroll;

    public IReadOnlyList<ShopEntry> Cells(ShopData.ShopTab tab) =>
        m_Factories.TryGetValue(tab, out DataToEntryFactory<ShopEntry>? factory) ? factory.Entries : Array.Empty<ShopEntry>();

    protected override void Awake()
    {
        base.Awake();
        for (int tab = 1; tab < m_TabSelectors.Count; tab++)
        {
            int t = tab;
            m_TabSelectors[tab]?.RegisterOnActivePressed(() => TabClicked(t));
        }
    }

    protected override void OnOpen(NullMenuData? data)
    {
        if (m_Factories.Count < m_TabContainers.Count)
        {
            m_Factories.Clear();
            for (int i = 0; i < m_TabContainers.Count && i < m_TabKasts.Count; i++)
                m_Factories[(ShopData.ShopTab)i] = new DataToEntryFactory<ShopEntry>(m_TabKasts[i], m_TabContainers[i]);
        }

        foreach (List<ShopData> list in m_ValidDatas.Values)
            list.Clear();
        foreach (ShopData row in ShopDB.GetValues())
        {
            if (!row.IsVisible || !row.IsEnabled)
                continue;
            if (!m_ValidDatas.TryGetValue(row.Tab, out List<ShopData>? list))
                m_ValidDatas[row.Tab] = list = new List<ShopData>();
            list.Add(row);
        }

        foreach (KeyValuePair<ShopData.ShopTab, DataToEntryFactory<ShopEntry>> entry in m_Factories)
        {
            if (entry.Key == ShopData.ShopTab.None)
                continue;
            int tab = (int)entry.Key;
            bool hasOffers = m_ValidDatas.TryGetValue(entry.Key, out List<ShopData>? rows) && rows.Count > 0;
            m_TabContainers[tab].SceneObject.SetActive(hasOffers);
            if (tab < m_TabSelectors.Count)
                m_TabSelectors[tab]?.SceneObject.SetActive(hasOffers);
            if (hasOffers)
                entry.Value.Build(rows!, null);
        }
        // back from a purchase's reveal the list stays where the player left it
        if (!IsReopening)
            StartRoutine(SnapToTopNextFrame());
        BreadcrumbManager.Instance.RemoveTag(BreadcrumbTags.STORE_TAG);
    }

    // Back from the reward reveal or a pop-up: the prices' looks follow the new balance.
    protected override void OnRefocused()
    {
        base.OnRefocused();
        foreach (DataToEntryFactory<ShopEntry> factory in m_Factories.Values)
            foreach (ShopEntry cell in factory.Entries)
                if (cell.SceneObject.ActiveSelf)
                    cell.RefreshPrice();
    }

    public void TabClicked(int tab)
    {
        if (m_Scroll == null || tab < 0 || tab >= m_TabContainers.Count || m_TabContainers[tab] == null)
            return;
        m_Scroll.ScrollTo(m_TabContainers[tab]);
    }

    private IEnumerator SnapToTopNextFrame()
    {
        yield return null;
        // the first section shown: a tab without offers has its section hidden
        if (m_Scroll?.Content is not { } content)
            yield break;
        for (int i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i).SceneObject.ActiveSelf)
            {
                m_Scroll.SnapTo(i);
                yield break;
            }
        }
    }
}
