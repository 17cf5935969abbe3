/*
 * Adds lookup by ID to the row list of DBList. InitializeInternal lets the base fill the list,
 * then walks the same sources to build the dictionary, so both hold the same row objects but can
 * differ in size. Static lookups go through the registered table; the instance members read their
 * own table directly. Positions, Count and serialisation come from the list, while Keys, Values
 * and the editor IDs come from the dictionary.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Core;

namespace Data;

// The rows by ID, exact ordinal keys, the first row of an ID winning. A null row or a row whose ID
// is null is reported and left out of the index; the table still registers. Count and untyped
// iteration are the list's, so they include rows the index left out.
public abstract class DBDict<TSingleton, TImporter, TData> : DBList<TSingleton, TImporter, TData>, IReadOnlyDictionary<string, TData>
    where TSingleton : DBDict<TSingleton, TImporter, TData>
    where TImporter : IDataImporter<List<TData>, TData>, new()
    where TData : class, IDataDictItem
{
    private Dictionary<string, TData> m_Data = new(StringComparer.Ordinal);

    /// <summary>
    /// Finds by ID and throws if it is unknown; the inherited integer indexer finds by position.
    /// </summary>
    public TData this[string key] => m_Data[key];

    public IEnumerable<string> Keys => m_Data.Keys;

    public IEnumerable<TData> Values => m_Data.Values;

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out TData value) => m_Data.TryGetValue(key, out value);

    public bool ContainsKey(string key) => !string.IsNullOrEmpty(key) && m_Data.ContainsKey(key);

    /// <summary>
    /// Explicit, so that a plain foreach over the table still uses the list's enumerator and yields
    /// rows, not key and value pairs.
    /// </summary>
    IEnumerator<KeyValuePair<string, TData>> IEnumerable<KeyValuePair<string, TData>>.GetEnumerator() => m_Data.GetEnumerator();

    /// <summary>
    /// For IDs that must exist: a miss or a null key is reported through DevException.
    /// </summary>
    public static TData? Get(string key)
    {
        DBDict<TSingleton, TImporter, TData>? db = Instance;
        if (db == null)
            return null;
        if (key != null && db.m_Data.TryGetValue(key, out TData? row))
            return row;
        DebugUtil.DevException("{0}.Get() Data {1} does not exist", typeof(TSingleton).Name, key);
        return null;
    }

    /// <summary>
    /// The key is tested before the table is fetched, so a null or empty key returns false without
    /// the error that Instance logs for a missing table.
    /// </summary>
    public static bool TryGet(string key, [NotNullWhen(true)] out TData? row)
    {
        row = null;
        if (string.IsNullOrEmpty(key))
            return false;
        DBDict<TSingleton, TImporter, TData>? db = Instance;
        return db != null && db.m_Data.TryGetValue(key, out row);
    }

    public static bool Contains(string key)
    {
        DBDict<TSingleton, TImporter, TData>? db = Instance;
        return db != null && key != null && db.m_Data.ContainsKey(key);
    }

    /// <summary>
    /// Unlike the list's version, this yields no null and no repeated IDs.
    /// </summary>
    public override IEnumerable<string> EditorIDs => m_Data.Keys;

    public override bool EditorContainsID(string key) => ContainsKey(key);

    /// <summary>
    /// Rows with IDs A, B, A and one null entry give a list of 4 and an index of 2, with one error
    /// for the null and one for the second A.
    /// </summary>
    protected override void InitializeInternal(IEnumerable<List<TData>> data, int total)
    {
        base.InitializeInternal(data, total);
        m_Data = new Dictionary<string, TData>(total, StringComparer.Ordinal);
        string table = typeof(TSingleton).Name;
        foreach (List<TData> list in data)
        {
            // The index restarts with each source, so a reported position is the place within that
            // source, not within the merged list.
            for (int i = 0; i < list.Count; i++)
            {
                TData row = list[i];
                if (row is null)
                {
                    DebugUtil.Error(table, ".Initialize() null at index ", i.ToString(CultureInfo.InvariantCulture), " in sheet ", SheetName);
                    continue;
                }
                string id = row.ID;
                // A null key would make TryAdd throw, and the exception would leave Initialize
                // before DBManager had added the table.
                if (id is null)
                {
                    DebugUtil.Error(table, ".Initialize() null ID at index ", i.ToString(CultureInfo.InvariantCulture), " in sheet ", SheetName);
                    continue;
                }
                if (!m_Data.TryAdd(id, row))
                    DebugUtil.Error(table, ".Initialize() Duplicate key ", id, " in sheet ", SheetName);
            }
        }
    }
}
