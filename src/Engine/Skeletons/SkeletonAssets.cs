using Engine.Logging;

namespace Engine.Skeletons;

/// <summary>
/// Skeleton definitions by asset name, shared by every component that names them. Filled by the
/// resource loader (or tests); cleared when a host resets. A name that fails to load is logged
/// and stays unregistered.
/// </summary>
public static class SkeletonAssets
{
    static readonly Dictionary<string, SkeletonData> s_Data = new(StringComparer.Ordinal);

    static SkeletonAssets() => EngineHost.AddResetHook(Clear);

    public static void Register(string name, SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        s_Data[name] = data;
    }

    /// <summary>Parses and registers a JSON definition; null (logged) when it does not parse.</summary>
    public static SkeletonData? LoadJson(string name, string json)
    {
        var data = SkeletonJson.Read(name, json);
        if (data != null) s_Data[name] = data;
        return data;
    }

    public static SkeletonData? Find(string name) => s_Data.GetValueOrDefault(name);

    public static bool Contains(string name) => s_Data.ContainsKey(name);

    public static void Remove(string name) => s_Data.Remove(name);

    public static void Clear() => s_Data.Clear();

    /// <summary>The named data, or an empty skeleton after logging which object asked for what.</summary>
    internal static SkeletonData Resolve(string name, string requester)
    {
        if (s_Data.TryGetValue(name, out var d)) return d;
        Log.Error($"Skeleton asset '{name}' is not loaded (asked for by '{requester}'); showing an empty figure.");
        return SkeletonData.Empty(name);
    }
}
