/*
 * Joins the table's own rows and those of its data sources into one list, reached by position.
 * DBSingleton.Initialize supplies the sources in order, the table's own first, and
 * InitializeInternal copies them into m_List. The static accessors read the registered table and
 * fall back to null, zero, -1 or an empty list when there is none. Since null entries are kept,
 * code that walks the rows has to test for them.
 */
using System.Collections;
using Core;

namespace Data;

// The rows as a list in load order: null entries and repeated IDs are kept as delivered.
public abstract class DBList<TSingleton, TImporter, TData> : DBSingleton<TSingleton, TImporter, List<TData>, TData>, IReadOnlyList<TData>
    where TSingleton : DBList<TSingleton, TImporter, TData>
    where TImporter : IDataImporter<List<TData>, TData>, new()
    where TData : class, IDataDictItem
{
    private List<TData> m_List = new();

    public TData this[int index] => m_List[index];

    public int Count => m_List.Count;

    public static int GetCount()
    {
        DBList<TSingleton, TImporter, TData>? db = Instance;
        return db == null ? 0 : db.m_List.Count;
    }

    /// <summary>
    /// Reports a bad index and returns null, where the instance indexer throws. Null can also be a
    /// valid answer, as the list may hold null entries.
    /// </summary>
    public static TData? GetAtIndex(int index)
    {
        DBList<TSingleton, TImporter, TData>? db = Instance;
        if (db == null)
            return null;
        if (index < 0 || index >= db.m_List.Count)
        {
            DebugUtil.Error(typeof(TSingleton).Name, "[] Index ", index.ToString(System.Globalization.CultureInfo.InvariantCulture), " out of range");
            return null;
        }
        return db.m_List[index];
    }

    /// <summary>
    /// Searches from the start; -1 means that the row is not in the list or that no table is
    /// registered.
    /// </summary>
    public static int IndexOf(TData row)
    {
        DBList<TSingleton, TImporter, TData>? db = Instance;
        return db == null ? -1 : db.m_List.IndexOf(row);
    }

    /// <summary>The live row list; callers must not change it.</summary>
    public static IReadOnlyList<TData> GetValues()
    {
        DBList<TSingleton, TImporter, TData>? db = Instance;
        return db == null ? Array.Empty<TData>() : db.m_List;
    }

    /// <summary>
    /// Returns the list's struct enumerator, so a foreach over the table itself allocates nothing.
    /// </summary>
    public List<TData>.Enumerator GetEnumerator() => m_List.GetEnumerator();

    IEnumerator<TData> IEnumerable<TData>.GetEnumerator() => m_List.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => m_List.GetEnumerator();

    public override IEnumerable<string> EditorIDs
    {
        get
        {
            foreach (TData row in m_List)
                yield return row?.ID!;
        }
    }

    /// <summary>
    /// A linear search, as there is no index at this level.
    /// </summary>
    public override bool EditorContainsID(string key)
    {
        foreach (TData row in m_List)
        {
            if (row is not null && string.Equals(row.ID, key, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    public override string SerializeJson() => DataJson.SerializeRows(m_List);

    /// <summary>
    /// Fills a new list because a source may be m_RawData itself, which must stay unchanged. The
    /// total is the exact sum of the source counts, so the list need not grow.
    /// </summary>
    protected override void InitializeInternal(IEnumerable<List<TData>> data, int total)
    {
        m_List = new List<TData>(total);
        foreach (List<TData> list in data)
            m_List.AddRange(list);
    }
}
