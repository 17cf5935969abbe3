namespace Core;

// Recycled collections for paths that must not allocate. One queue per pair of type
// arguments, shared process-wide, first in first out, never trimmed: a returned
// collection keeps its capacity, which is the point of reusing it. Main thread only.
public abstract class CollectionPool<TCollection, TItem>
    where TCollection : class, ICollection<TItem>, new()
{
    private static readonly Queue<TCollection> s_Pool = new();

    protected CollectionPool() { }

    internal static int PooledCount => s_Pool.Count;

    public static TCollection Request() => s_Pool.Count > 0 ? s_Pool.Dequeue() : new TCollection();

    public static void Return(TCollection collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        // A second return would hand the same object to two later callers.
        foreach (TCollection pooled in s_Pool)
        {
            if (ReferenceEquals(pooled, collection))
                throw new InvalidOperationException(
                    $"[CollectionPool] {typeof(TCollection).Name} returned twice to the pool of {typeof(TCollection)}; return each requested collection once.");
        }
        collection.Clear();
        s_Pool.Enqueue(collection);
    }
}
