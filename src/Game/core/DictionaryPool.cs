/*
 * Fixes the pooled collection to Dictionary; Request and Return are inherited.
 */
namespace Core;

public abstract class DictionaryPool<TKey, TValue> : CollectionPool<Dictionary<TKey, TValue>, KeyValuePair<TKey, TValue>>
    where TKey : notnull
{
    protected DictionaryPool() { }
}
