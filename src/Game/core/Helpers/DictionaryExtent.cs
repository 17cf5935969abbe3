public static class DictionaryExtent
{
    public static TValue? TryGet<TKey, TValue>(this Dictionary<TKey, TValue> dictionary, TKey key) where TKey : notnull =>
        dictionary.TryGetValue(key, out TValue? value) ? value : default;

    // Throws on a duplicate key, like Add; returns the dictionary for chaining.
    public static Dictionary<TKey, TValue> AddBack<TKey, TValue>(this Dictionary<TKey, TValue> dictionary, TKey key, TValue value) where TKey : notnull
    {
        dictionary.Add(key, value);
        return dictionary;
    }
}
