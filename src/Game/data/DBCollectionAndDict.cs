/*
 * Keeps a second index, from row ID to row, beside the inherited index of collections. One
 * InitializeInternal call builds both from the same sets, and they share the row objects. The
 * static methods go through the registered table, while the dictionary members read the instance
 * they are called on. The inherited EditorIDs and EditorContainsID still deal in collection IDs,
 * not row IDs.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Core;

namespace Data;

// A collection table that also indexes every row by its own ID (the first row of an ID wins).
public abstract class DBCollectionAndDict<TSingleton, TImporter, TCollections, TCollection, TData>
    : DBCollection<TSingleton, TImporter, TCollections, TCollection, TData>, IReadOnlyDictionary<string, TData>
    where TSingleton : DBCollectionAndDict<TSingleton, TImporter, TCollections, TCollection, TData>
    where TImporter : IDataImporter<TCollections, TData>, new()
    where TCollections : DataCollections<TCollection, TData>
    where TCollection : DataCollection<TData>
    where TData : class, IDataDictItem
{
    private Dictionary<string, TData> m_Data = new(StringComparer.Ordinal);

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out TData value) => m_Data.TryGetValue(key, out value);

    public int Count => m_Data.Count;

    public IEnumerator<KeyValuePair<string, TData>> GetEnumerator() => m_Data.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public IEnumerable<TData> Values => m_Data.Values;

    public IEnumerable<string> Keys => m_Data.Keys;

    /// <summary>
    /// Throws for an unknown key, unlike Get and TryGet.
    /// </summary>
    public TData this[string key] => m_Data[key];

    public bool ContainsKey(string key) => !string.IsNullOrEmpty(key) && m_Data.ContainsKey(key);

    /// <summary>
    /// A null or unknown key is reported through DevException; TryGet is the lookup for IDs that
    /// may be absent.
    /// </summary>
    public static TData? Get(string key)
    {
        DBCollectionAndDict<TSingleton, TImporter, TCollections, TCollection, TData>? db = Instance;
        if (db == null)
            return null;
        if (key != null && db.m_Data.TryGetValue(key, out TData? row))
            return row;
        DebugUtil.DevException("{0}.Get() Data {1} does not exist", typeof(TSingleton).Name, key);
        return null;
    }

    /// <summary>
    /// The row is cleared first because the checks below can stop before the dictionary assigns it.
    /// </summary>
    public static bool TryGet(string key, [NotNullWhen(true)] out TData? row)
    {
        row = null;
        DBCollectionAndDict<TSingleton, TImporter, TCollections, TCollection, TData>? db = Instance;
        return db != null && key != null && db.m_Data.TryGetValue(key, out row);
    }

    public static bool Contains(string key)
    {
        DBCollectionAndDict<TSingleton, TImporter, TCollections, TCollection, TData>? db = Instance;
        return db != null && key != null && db.m_Data.ContainsKey(key);
    }

    /// <summary>
    /// The base call builds the collection index first. Here the total fits as it stands, being the
    /// row count of all sets and so the most entries the index can need.
    /// </summary>
    protected override void InitializeInternal(IEnumerable<TCollections> data, int total)
    {
        base.InitializeInternal(data, total);
        m_Data = new Dictionary<string, TData>(total, StringComparer.Ordinal);
        foreach (TCollections set in data)
        {
            // Walks the raw sets, not the collection index, so a row in a collection dropped for
            // its repeated ID can still be found by its own ID. If two collections are both called
            // A, the second is missing from the first index, but its row r2 is indexed here.
            foreach (TData row in set)
            {
                if (!m_Data.TryAdd(row.ID, row))
                    DebugUtil.Error(typeof(TData).Name, ".Initialize() Duplicate key ", row.ID, " in sheet ", SheetName);
            }
        }
    }
}
