/*
 * Filters the talent table down to one tab and shows the matches as cells. Init collects the rows
 * and has the factory build the cells from the template; RedoEntryViews later refreshes those same
 * cells without rebuilding them.
 */
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

// One tab's group of talent cells, in table order; hidden while the tab has no talent.
public partial class TalentCategoryEntry : Behaviour
{
    protected Text? m_CategoryTitle;
    protected TalentEntry? m_Kast;
    protected Transform? m_Container;
    protected DataToEntryFactory<TalentEntry>? m_Factory;
    private readonly List<TalentData> m_Rows = new();

    public IReadOnlyList<TalentEntry> Cells => m_Factory?.Entries ?? (IReadOnlyList<TalentEntry>)Array.Empty<TalentEntry>();

    public string CategoryTitle => m_CategoryTitle?.Content ?? "";

    public void Init(TalentData.TalentTabs tab)
    {
        m_Rows.Clear();
        foreach (TalentData talent in TalentDB.GetValues())
        {
            if (talent.Category == tab)
                m_Rows.Add(talent);
        }
        SceneObject.SetActive(m_Rows.Count > 0);
        if (m_Kast != null && m_Container != null)
        {
            // Created at the first Init and kept, so later openings go through the same factory
            // and its entries.
            m_Factory ??= new DataToEntryFactory<TalentEntry>(m_Kast, m_Container);
            m_Factory.Build(m_Rows, null);
        }
        if (m_CategoryTitle != null)
            m_CategoryTitle.Content = LocUtil.LocalizeEnum(tab.ToString());
    }

    public void RedoEntryViews()
    {
        // Before the first Init there is no factory and so nothing to refresh.
        if (m_Factory == null)
            return;
        foreach (TalentEntry cell in m_Factory.Entries)
            cell.DoView();
    }
}
