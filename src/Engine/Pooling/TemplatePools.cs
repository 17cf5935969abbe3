using Engine.Scenes;

namespace Engine.Pooling;

/// <summary>
/// The registry of named pools. Names are unique and ordinal; destroying a pool frees its name at
/// once, even though its scene object goes at the end of the frame. A pool whose object is
/// destroyed some other way (its scene unloads) leaves the registry when that takes effect.
/// Emptied by a new EngineHost.
/// </summary>
public static class TemplatePools
{
    /// <summary>The start of every pool object's name; the game sets its own at start-up. Kept across resets.</summary>
    public static string ObjectPrefix { get; set; } = "pool:";

    static readonly Dictionary<string, TemplatePool> s_Pools = new(StringComparer.Ordinal);

    static TemplatePools() => EngineHost.AddResetHook(static () => s_Pools.Clear());

    public static IReadOnlyCollection<TemplatePool> All => s_Pools.Values;

    /// <summary>A new pool: a scene object <see cref="ObjectPrefix"/> + name under <paramref name="parent"/> (scene root when null).</summary>
    public static TemplatePool Create(string name, Transform? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Exists(name))
            throw new InvalidOperationException($"A pool named '{name}' exists; pick a free name (TemplatePools.Exists) or destroy that pool first.");
        var root = new SceneObject(ObjectPrefix + name);
        if (parent != null) root.Transform.SetParent(parent, false);
        var pool = root.AddComponent<TemplatePool>();
        pool.m_PoolName = name;
        s_Pools[name] = pool;
        pool.CreateParking();
        return pool;
    }

    public static TemplatePool? Get(string name) =>
        s_Pools.TryGetValue(name, out var p) && p.Exists ? p : null;

    public static bool Exists(string name) => Get(name) != null;

    /// <summary>Moves a pool to a free name; its object is renamed too.</summary>
    public static void Rename(string name, string newName)
    {
        ArgumentException.ThrowIfNullOrEmpty(newName);
        var pool = Get(name) ?? throw new InvalidOperationException($"No pool named '{name}' to rename.");
        if (string.Equals(name, newName, StringComparison.Ordinal)) return;
        if (Exists(newName)) throw new InvalidOperationException($"A pool named '{newName}' exists; pick a free name.");
        s_Pools.Remove(name);
        s_Pools[newName] = pool;
        pool.m_PoolName = newName;
        pool.SceneObject.Name = ObjectPrefix + newName;
    }

    /// <summary>Destroys the pool named <paramref name="name"/>; false when there is none.</summary>
    public static bool Destroy(string name)
    {
        var pool = Get(name);
        if (pool == null) return false;
        pool.Destroy();
        return true;
    }

    /// <summary>The pool that made <paramref name="instance"/> (spawned or parked), or null.</summary>
    public static TemplatePool? PoolOf(SceneObject instance)
    {
        foreach (var pool in s_Pools.Values)
            if (pool.SpawnedByThisPool(instance)) return pool;
        return null;
    }

    internal static void Forget(TemplatePool pool)
    {
        if (pool.m_PoolName != null && s_Pools.TryGetValue(pool.m_PoolName, out var p) && ReferenceEquals(p, pool))
            s_Pools.Remove(pool.m_PoolName);
    }
}
