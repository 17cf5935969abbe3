using Engine.Scenes;

namespace Core.UI;

// Fills a container with cells copied from one inactive template: cell i always shows info i,
// cells are made only when the list grows and never destroyed, moved or reordered; surplus cells
// are hidden and keep their last content. A cell that hides itself (Visible false) keeps its index.
public class DataToEntryFactory<T> where T : DataBasedEntry
{
    // One scratch list per cell type, shared by its factories.
    private static readonly List<DataToEntryInfo> m_Infos = new();

    private readonly T m_Kast;
    private readonly Transform m_Container;
    private readonly List<T> m_Entries = new();

    public DataToEntryFactory(T template, Transform container)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(container);
        m_Kast = template;
        m_Container = container;
    }

    public IReadOnlyList<T> Entries => m_Entries;

    public void Build(IEnumerable<DataSO?> datas, Action<string>? clickedAction)
    {
        ArgumentNullException.ThrowIfNull(datas);
        m_Infos.Clear();
        foreach (DataSO? data in datas)
            m_Infos.Add(new DataToEntryInfo(data, Array.Empty<object>()));
        Build(m_Infos, clickedAction);
    }

    public void Build(IEnumerable<DataToEntryInfo> infos, Action<string>? clickedAction)
    {
        ArgumentNullException.ThrowIfNull(infos);
        m_Kast.SceneObject.SetActive(false);
        int i = 0;
        foreach (DataToEntryInfo info in infos)
        {
            T entry;
            if (i < m_Entries.Count)
            {
                entry = m_Entries[i];
            }
            else
            {
                entry = Templates.Clone(m_Kast.SceneObject, m_Container, false).GetComponent<T>()!;
                m_Entries.Add(entry);
            }
            entry.Init(info, clickedAction);
            entry.SceneObject.SetActive(entry.Visible);
            i++;
        }
        for (; i < m_Entries.Count; i++)
            m_Entries[i].SceneObject.SetActive(false);
    }
}
