/*
 * Searches several tables as if they were one, each row of this table pointing at a table to ask.
 * TryGetKey walks the entries by position, and HasKey and GetKey are built on it. SerializeJson
 * writes no entries; it lists the ID and type name of the items in the tables behind them.
 */
using Core;
using Newtonsoft.Json;

namespace Data;

// A keyed table of catalogue entries; an ID is looked up in each entry's table in load order, and
// the first table that knows it decides.
public abstract class DataCatalog<TSingleton, TCatalogData, TData> : DataBase<TSingleton, TCatalogData>
    where TSingleton : DataCatalog<TSingleton, TCatalogData, TData>
    where TCatalogData : DataCatalogData
    where TData : class, IDataDictItem
{
    public readonly record struct JsonData(string ID, string Type);

    public static bool TryGetKey<T>(string id, out T? item) where T : class, TData
    {
        item = null;
        // Zero when no table is registered, so the loop is skipped and the answer is false.
        int count = GetCount();
        for (int i = 0; i < count; i++)
        {
            TCatalogData? entry = GetAtIndex(i);
            // The list may hold null entries, and Catalog is null when the entry has no table or
            // one that is not a catalogue.
            if (entry?.Catalog == null || !entry.Catalog.TryGetCatalogData(id, out IDataDictItem? found))
                continue;
            // The search ends at the first hit, even one of the wrong type. If the first table
            // knows x as another class, the result is false, and a second table with an x of type
            // T is not asked.
            item = found as T;
            return item != null;
        }
        return false;
    }

    public static bool HasKey<T>(string id) where T : class, TData => TryGetKey<T>(id, out _);

    public static bool HasKey(string id) => TryGetKey<TData>(id, out _);

    public static T? GetKey<T>(string id) where T : class, TData => TryGetKey(id, out T? item) ? item : null;

    public override string SerializeJson()
    {
        Dictionary<string, JsonData> records = DictionaryPool<string, JsonData>.Request();
        try
        {
            // Values comes from the ID index, so null and repeated entries are already left out,
            // and the table must have been initialised.
            foreach (TCatalogData entry in Values)
            {
                if (entry.Catalog == null)
                    continue;
                foreach (IDataDictItem item in entry.Catalog.CatalogData)
                    records.TryAdd(item.ID, new JsonData(item.ID, item.Type.Name));
            }
            return JsonConvert.SerializeObject(records.Values, Formatting.Indented);
        }
        finally
        {
            DictionaryPool<string, JsonData>.Return(records);
        }
    }
}
