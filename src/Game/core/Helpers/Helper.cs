using System.Text;
using Engine.Net;

// Collection helpers of the battle layer.
public static class Helper
{
    public static void AddOnly<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
            list.Add(item);
    }

    public static void AddOnly<T1, T2>(Dictionary<T1, T2> map, T1 key, T2 value) where T1 : notnull => map[key] = value;

    public static void AddUp<T>(Dictionary<T, int> map, T key, int value) where T : notnull =>
        map[key] = map.TryGetValue(key, out int old) ? old + value : value;

    public static void AddUp<T>(Dictionary<T, float> map, T key, float value) where T : notnull =>
        map[key] = map.TryGetValue(key, out float old) ? old + value : value;

    // "[ a:1 , b:2 ,  ]": every entry keeps its trailing " , ".
    public static string GetString<T1, T2>(Dictionary<T1, T2>? map) where T1 : notnull
    {
        if (map == null)
            return "";
        var sb = new StringBuilder("[ ");
        foreach (KeyValuePair<T1, T2> entry in map)
            sb.Append(System.FormattableString.Invariant($"{entry.Key}:{entry.Value} , "));
        return sb.Append(" ]").ToString();
    }

    public static T[] ConvertToArray<T>(List<T> list) => list.ToArray();

    // Releases a finished or abandoned download. Requests here carry no bundle of loaded
    // objects, so there is nothing to unload whatever `asset` says.
    public static void Clear(HttpRequest? request, bool asset) => request?.Dispose();
}
