/*
 * Presents a list of collections as one flat sequence of rows, which lets DBSingleton count and
 * walk it like any other raw data. DBCollection reads Collections and CollectionCount instead to
 * build its index.
 */
using System.Collections;

namespace Data;

// The raw data of a collection table: the collections of one sheet, iterated row by row.
public abstract class DataCollections<TCollection, TData> : IReadOnlyCollection<TData>
    where TCollection : DataCollection<TData>
{
    private readonly List<TCollection> m_Collections;

    protected DataCollections(List<TCollection> collections) => m_Collections = collections;

    public List<TCollection> Collections => m_Collections;

    public int CollectionCount => m_Collections.Count;

    /// <summary>
    /// Counts rows, not collections, and adds them up on each call: collections of 3, 0 and 2 rows
    /// give 5.
    /// </summary>
    public virtual int Count
    {
        get
        {
            int total = 0;
            foreach (TCollection c in m_Collections)
                total += c.Count;
            return total;
        }
    }

    public virtual IEnumerator<TData> GetEnumerator()
    {
        foreach (TCollection c in m_Collections)
        {
            foreach (TData row in c)
                yield return row;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
