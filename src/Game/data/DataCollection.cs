/*
 * Wraps a list of rows and its ID without copying, so later changes to the list passed in show
 * through here. Collection tables use CollectionID as the key and enumerate the rows through
 * GetEnumerator.
 */
using System.Collections;
using Brackwater.Util;

namespace Data;

// One named group of rows; keeps the list it was built with.
public abstract class DataCollection<T> : IEnumerable<T>, IDataCollectionItem
{
    private readonly string m_CollectionID;
    private readonly List<T> m_List;

    protected DataCollection(string id, List<T> list)
    {
        m_CollectionID = id;
        m_List = list;
    }

    public int Count => m_List.Count;

    public T this[int index] => m_List[index];

    public override string ToString()
    {
        Str.Flush();
        Str.Add("[");
        // Null rows are tolerated and print as empty braces.
        foreach (T row in m_List)
            Str.Add("{", row?.ToString(), "},");
        Str.Add("]", "\n");
        return Str.Finish();
    }

    public virtual IEnumerator<T> GetEnumerator() => m_List.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public virtual string CollectionID => m_CollectionID;
}
