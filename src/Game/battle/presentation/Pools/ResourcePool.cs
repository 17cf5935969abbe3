using System.Globalization;
using System.Numerics;
using Core;
using Engine.Audio;
using Engine.Logging;
using Engine.Particles;
using Engine.Pooling;
using Engine.Scenes;

// The battle layer's handle on one named template pool: it registers the pool, adds templates
// with the battle layer's settings and remembers the instances it spawned itself. The pool's
// scene object lives under the owner's, so it dies with the owner; ExistPool tells an owner
// that it must register again.
public class ResourcePool
{
    // Declared for authored data; the registered name lives in the pool itself.
    public string? poolName;

    protected TemplatePool? spawnPool;
    protected readonly List<Transform> spawnedObjects = new();

    public TemplatePool? SpawnPool => spawnPool;
    public Transform[] SpawnedObjects => spawnedObjects.ToArray();
    public int SpawnedCount => spawnedObjects.Count;

    public static bool ExistPool(ResourcePool? pool) => pool?.spawnPool is { Exists: true };

    // A taken name grows by a counter (X, X1, X12, X123, ...) until it is free.
    public virtual void Register(string poolName, Transform? parent, bool dontReParent)
    {
        ArgumentException.ThrowIfNullOrEmpty(poolName);
        string name = poolName;
        for (int counter = 0; TemplatePools.Exists(name);)
        {
            counter++;
            name += counter.ToString(CultureInfo.InvariantCulture);
        }
        var pool = TemplatePools.Create(name, parent);
        pool.MatchTemplateLayer = false;
        pool.MatchTemplateScale = false;
        pool.MatchTemplatePosition = false;
        pool.DontReParent = dontReParent;
        spawnPool = pool;
    }

    public bool IsAlreadyPool(string name) => ExistPool(this) && spawnPool!.HasTemplate(name);

    public bool IsAlreadyPool(Transform kast) => ExistPool(this) && EngineObject.Alive(kast) && spawnPool!.HasTemplate(kast.SceneObject);

    public bool IsAlreadyPool(TemplateAsset kast) => ExistPool(this) && spawnPool!.HasTemplate(kast.Path);

    public bool IsSpawnOnThisPool(Transform? tran) =>
        ExistPool(this) && EngineObject.Alive(tran) && spawnPool!.IsSpawned(tran!.SceneObject);

    // Default settings: preload 1, cull parked instances above 3 every 5 s, 3 per pass, no limit.
    public void AddKast(Transform kast)
    {
        if (!ExistPool(this))
        {
            Log.Error("you must create pool before addkast");
            return;
        }
        if (IsAlreadyPool(kast))
        {
            Log.Warning(kast.SceneObject.Name + "|已经存在");
            return;
        }
        AddKast(kast, 1, true, 3, 5, 3, false);
    }

    public void AddKast(Transform kast, int preloadAmount, bool cullDespawned, int cullAbove, int cullDelay, int cullMaxPerPass, bool limitInstances)
    {
        if (!ExistPool(this))
        {
            Log.Error("you must create pool before addkast");
            return;
        }
        if (IsAlreadyPool(kast))
            return;
        spawnPool!.AddTemplate(PrefabSettings.ForObject(kast.SceneObject, preloadAmount, cullDespawned, cullAbove, cullDelay, cullMaxPerPass, limitInstances));
    }

    // Templates loaded through the asset service are registered builders rather than live objects.
    public void AddKast(TemplateAsset kast)
    {
        if (!ExistPool(this))
        {
            Log.Error("you must create pool before addkast");
            return;
        }
        if (IsAlreadyPool(kast))
        {
            Log.Warning(kast.Path + "|已经存在");
            return;
        }
        AddKast(kast, 1, true, 3, 5, 3, false);
    }

    public void AddKast(TemplateAsset kast, int preloadAmount, bool cullDespawned, int cullAbove, int cullDelay, int cullMaxPerPass, bool limitInstances)
    {
        if (!ExistPool(this))
        {
            Log.Error("you must create pool before addkast");
            return;
        }
        if (IsAlreadyPool(kast))
            return;
        spawnPool!.AddTemplate(PrefabSettings.ForTemplate(kast.Path, preloadAmount, cullDespawned, cullAbove, cullDelay, cullMaxPerPass, limitInstances));
    }

    public Transform? Spawn(string spawnName, Vector3 position, Quaternion rotation) =>
        Record(Pool().Spawn(spawnName, position, rotation));

    public Transform? Spawn(string spawnName, bool stayKastPosition, Transform? parent = null) =>
        Record(Pool().Spawn(spawnName, parent, false, stayKastPosition));

    public Transform? Spawn(Transform kast) => Record(Pool().Spawn(kast.SceneObject));

    public Transform? Spawn(Transform kast, Vector3 position, Quaternion rotation) =>
        Record(Pool().Spawn(kast.SceneObject, position, rotation));

    public Transform? Spawn(Transform kast, Transform? parent, bool worldPositionStays) =>
        Record(Pool().Spawn(kast.SceneObject, parent, worldPositionStays));

    public Transform? Spawn(Transform kast, Vector3 position, Quaternion rotation, Transform? parent) =>
        Record(Pool().Spawn(kast.SceneObject, position, rotation, parent));

    // Not recorded: effects return themselves. Placed again once it is under its parent.
    public ParticleSystem? Spawn(ParticleSystem kast, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var o = Pool().Spawn(kast.SceneObject, position, rotation, parent);
        if (o == null)
            return null;
        o.Transform.SetPositionAndRotation(position, rotation);
        return o.GetComponent<ParticleSystem>();
    }

    // Plays at once under the pool and returns to it by itself when it stops; never recorded.
    public AudioSource? Spawn(AudioSource kast, AudioClip clip) => Pool().SpawnAudio(kast, clip);

    public void DeSpawn(Transform tran)
    {
        DeSpawnFunc(tran);
        Pool().Despawn(tran.SceneObject);
    }

    public void ClearPool()
    {
        Pool().Clear();
        // every instance is destroyed, so none of them is still out
        spawnedObjects.Clear();
    }

    public void DestoryPool()
    {
        if (spawnPool != null)
        {
            if (spawnPool.Exists)
                spawnPool.DespawnAll();
            spawnPool.Destroy();
        }
        spawnedObjects.Clear();
    }

    // Leaves are despawned; a child with children is walked (with checkActive off) and then
    // despawned itself when this pool spawned it.
    public void DespawnChild(Transform tran, bool checkActive)
    {
        var children = tran.Children.ToArray();
        foreach (var child in children)
        {
            if (!EngineObject.Alive(child))
                continue;
            if (checkActive && !child.SceneObject.ActiveSelf)
                continue;
            if (child.ChildCount > 0)
                DespawnChild(child, false);
            else if (IsSpawnOnThisPool(child))
                DeSpawn(child);
        }
        if (IsSpawnOnThisPool(tran))
            DeSpawn(tran);
    }

    public virtual void SpawnFunc(Transform tran) => spawnedObjects.Add(tran);

    public virtual void DeSpawnFunc(Transform tran) => spawnedObjects.Remove(tran);

    private Transform? Record(SceneObject? spawned)
    {
        if (spawned == null)
            return null;
        SpawnFunc(spawned.Transform);
        return spawned.Transform;
    }

    private TemplatePool Pool()
    {
        if (!ExistPool(this))
            throw new InvalidOperationException("This ResourcePool has no live pool; call Register first (ResourcePool.ExistPool tells when it must be registered again).");
        return spawnPool!;
    }
}
