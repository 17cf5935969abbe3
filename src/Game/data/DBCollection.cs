/*
 * Merges the collection sets of a table and its data sources into one ordinal index from
 * collection ID to collection, and serves static lookups from it. DBSingleton.Initialize calls
 * InitializeInternal to build the index; until then it is empty. The static methods fetch the
 * registered table through Instance, so a missing table is logged there and answered with null,
 * false, zero or an empty sequence. Row iteration and serialisation walk the index, so a
 * collection rejected as a duplicate contributes no rows to either.
 */
using Core;
using Newtonsoft.Json;

namespace Data;

// A table whose raw data is named collections of rows, looked up by collection ID. Duplicate
// collection IDs are reported with the row class's name and the first one stays.
public abstract class DBCollection<TSingleton, TImporter, TCollections, TCollection, TData> : DBSingleton<TSingleton, TImporter, TCollections, TData>
    where TSingleton : DBCollection<TSingleton, TImporter, TCollections, TCollection, TData>
    where TImporter : IDataImporter<TCollections, TData>, new()
    where TCollections : DataCollections<TCollection, TData>
    where TCollection : DataCollection<TData>
    where TData : class, IDataDictItem
{
    /// <summary>
    /// Replaced as a whole by InitializeInternal.
    /// </summary>
    private Dictionary<string, TCollection> m_Collections = new(StringComparer.Ordinal);

    public static IEnumerable<TCollection> CollectionValues => GetCollections();

    public static IEnumerable<TCollection> GetCollections()
    {
        DBCollection<TSingleton, TImporter, TCollections, TCollection, TData>? db = Instance;
        return db == null ? Array.Empty<TCollection>() : db.m_Collections.Values;
    }

    /// <summary>
    /// The strict lookup: a null key and an unknown key both go to DevException. Use
    /// TryGetCollection where absence is normal.
    /// </summary>
    public static TCollection? GetCollection(string key)
    {
        DBCollection<TSingleton, TImporter, TCollections, TCollection, TData>? db = Instance;
        if (db == null)
            return null;
        if (key != null && db.m_Collections.TryGetValue(key, out TCollection? c))
            return c;
        DebugUtil.DevException("{0}.GetCollection() Data {1} does not exist", typeof(TSingleton).Name, key);
        return null;
    }

    /// <summary>
    /// An unknown or null key is not reported here, but a missing table still is, by Instance.
    /// </summary>
    public static bool TryGetCollection(string key, out TCollection? collection)
    {
        collection = null;
        DBCollection<TSingleton, TImporter, TCollections, TCollection, TData>? db = Instance;
        return db != null && key != null && db.m_Collections.TryGetValue(key, out collection);
    }

    public static bool ContainsCollection(string key)
    {
        DBCollection<TSingleton, TImporter, TCollections, TCollection, TData>? db = Instance;
        return db != null && key != null && db.m_Collections.ContainsKey(key);
    }

    /// <summary>
    /// As an iterator this runs nothing until it is enumerated, so the table is looked up, and its
    /// absence reported, at the first step and not at the call.
    /// </summary>
    public static IEnumerable<TData> GetValues()
    {
        DBCollection<TSingleton, TImporter, TCollections, TCollection, TData>? db = Instance;
        if (db == null)
            yield break;
        foreach (TCollection c in db.m_Collections.Values)
        {
            foreach (TData row in c)
                yield return row;
        }
    }

    /// <summary>
    /// Zero means either an unknown collection or an empty one.
    /// </summary>
    public static int GetCollectionCount(string key) => TryGetCollection(key, out TCollection? c) ? c!.Count : 0;

    /// <summary>
    /// Writes one flat array of rows taken from the built index, not from m_RawData, so rows from
    /// data sources are included.
    /// </summary>
    public override string SerializeJson()
    {
        List<TData> rows = Core.ListPool<TData>.Request();
        try
        {
            foreach (TCollection c in m_Collections.Values)
                rows.AddRange(c);
            return JsonConvert.SerializeObject(rows, Formatting.Indented);
        }
        finally
        {
            Core.ListPool<TData>.Return(rows);
        }
    }

    public override bool EditorContainsID(string key) => key != null && m_Collections.ContainsKey(key);

    public override IEnumerable<string> EditorIDs => m_Collections.Keys;

    /// <summary>
    /// The total passed in counts rows, so the capacity is summed separately from the collections.
    /// Sets of 3 and 2 collections reserve 5 places, even if a shared ID leaves only 4 stored.
    /// </summary>
    protected override void InitializeInternal(IEnumerable<TCollections> data, int total)
    {
        int count = 0;
        foreach (TCollections set in data)
            count += set.CollectionCount;
        m_Collections = new Dictionary<string, TCollection>(count, StringComparer.Ordinal);
        foreach (TCollections set in data)
        {
            foreach (TCollection c in set.Collections)
            {
                // The table's own set comes first in the data, so it wins over a data source. The
                // later collection is dropped whole; its rows are not merged into the first.
                if (!m_Collections.TryAdd(c.CollectionID, c))
                    DebugUtil.Error(typeof(TData).Name, ".Initialize() Duplicate key ", c.CollectionID, " in sheet ", SheetName);
            }
        }
    }

    /// <summary>
    /// Runs after the rows' own post-import callbacks and walks the raw data, so collections with
    /// repeated IDs get the callback too.
    /// </summary>
    protected override void PostProcessInternal(TCollections data)
    {
        foreach (TCollection c in data.Collections)
        {
            if (c is IDataPostImport post)
                post.OnDataPostImport();
        }
    }
}
