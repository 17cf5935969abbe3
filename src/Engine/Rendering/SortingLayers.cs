namespace Engine.Rendering;

/// <summary>
/// Named sorting layers and their draw order (lower first). "Default" is 0 and always exists.
/// Layers are project settings: they survive engine resets.
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";

    static readonly Dictionary<string, int> s_Orders = new(StringComparer.Ordinal) { [Default] = 0 };

    /// <summary>Adds a layer or moves an existing one.</summary>
    public static void Set(string name, int order)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name == Default && order != 0) throw new ArgumentException("The \"Default\" sorting layer stays at order 0; order the others around it.", nameof(order));
        s_Orders[name] = order;
    }

    public static bool Contains(string name) => s_Orders.ContainsKey(name);

    public static int OrderOf(string name) =>
        s_Orders.TryGetValue(name, out var o) ? o
        : throw new ArgumentException($"Unknown sorting layer \"{name}\"; add it with SortingLayers.Set first.", nameof(name));

    internal static bool TryGetOrder(string name, out int order) => s_Orders.TryGetValue(name, out order);
}
