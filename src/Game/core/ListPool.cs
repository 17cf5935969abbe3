/*
 * Fixes the pooled collection to List<T>, so users name only the element type; being abstract, it
 * cannot be instantiated.
 */
namespace Core;

public abstract class ListPool<T> : CollectionPool<List<T>, T>
{
    protected ListPool() { }
}
