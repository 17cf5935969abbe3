// Template-instance pools: instances of templates are spawned and despawned instead of being
// built and destroyed each time. A pool is a behaviour on its own scene object ("对象池:" + name).
// Spawn returns an active instance whose Awake/OnEnable already ran; Despawn deactivates it
// (OnDisable runs, its routines end) and parks it under the pool. The pool never resets an
// instance's own state: templates reset themselves in their enable hooks. Instances keep their
// template's name. Culling of parked instances runs in the update phase on REAL time; delayed
// despawns wait scaled game time. Returning an instance that is not out (twice, or another
// pool's) logs an error naming the pool and changes nothing.
using System.Numerics;
using Engine.Audio;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;

namespace Engine.Pooling;

public sealed class TemplatePool : Behaviour
{
    sealed class Entry(PrefabSettings settings)
    {
        public readonly PrefabSettings Settings = settings;
        public readonly List<SceneObject> Spawned = new();
        public readonly List<SceneObject> Parked = new();
        public bool HasPlacement;
        public Vector3 Position, Scale;
        public Quaternion Rotation;
        public int Layer;
        public float CullDueAt = float.NaN;

        public int Total => Spawned.Count + Parked.Count;
    }

    [NonSerialized] internal string? m_PoolName;
    [NonSerialized] bool m_PoolDestroyed;
    [NonSerialized] SceneObject? m_Parking;
    [NonSerialized] readonly List<Entry> m_Entries = new();
    [NonSerialized] readonly List<PrefabSettings> m_Settings = new();
    [NonSerialized] readonly Dictionary<SceneObject, Entry> m_Instances = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] readonly HashSet<SceneObject> m_Live = new(ReferenceEqualityComparer.Instance);

    /// <summary>The registered name (the object is "对象池:" + this).</summary>
    public string PoolName => m_PoolName ?? "";

    /// <summary>Registered and its object not destroyed.</summary>
    public bool Exists => !m_PoolDestroyed && IsAlive && !IsDestroyPending;

    /// <summary>Leave instances where they are on spawn (without a parent) and on despawn.</summary>
    public bool DontReParent { get; set; }
    /// <summary>Give each spawned instance its template's layer.</summary>
    public bool MatchTemplateLayer { get; set; }
    /// <summary>Give each spawned instance its template's local scale.</summary>
    public bool MatchTemplateScale { get; set; }
    /// <summary>Spawns without a position put the instance at its template's local placement.</summary>
    public bool MatchTemplatePosition { get; set; }
    /// <summary>Layer given to spawned instances when they do not match their template's.</summary>
    public int? SpawnedItemsLayer { get; set; }
    /// <summary>
    /// Spawns the instance put back last rather than the one parked longest: one that has been out
    /// before has paid its first-use costs, so instances preloaded for a rare crowd wait until
    /// one is needed. Only for instances nothing calls back into after their despawn.
    /// </summary>
    public bool TakeLastParked { get; set; }

    /// <summary>The settings of every template, in the order they were added.</summary>
    public IReadOnlyList<PrefabSettings> Settings => m_Settings;

    public int SpawnedCount
    {
        get
        {
            int n = 0;
            foreach (var o in m_Live) if (o.IsAlive) n++;
            return n;
        }
    }

    public int DespawnedCount
    {
        get
        {
            int n = 0;
            foreach (var e in m_Entries) foreach (var o in e.Parked) if (o.IsAlive) n++;
            return n;
        }
    }

    /// <summary>Spawned and parked instances of one template (by name or ID); zeros when unknown.</summary>
    public (int Spawned, int Despawned) GetCounts(string nameOrId)
    {
        var e = Find(nameOrId);
        if (e == null) return (0, 0);
        return (e.Spawned.Count(o => o.IsAlive), e.Parked.Count(o => o.IsAlive));
    }

    public bool HasTemplate(string nameOrId) => Find(nameOrId) != null;
    public bool HasTemplate(SceneObject template) => Find(template) != null;

    /// <summary>Adds a template and preloads its instances; false (nothing changes) when the template is already pooled.</summary>
    public bool AddTemplate(PrefabSettings settings)
    {
        RequireExists();
        if (settings.TemplateObject != null ? Find(settings.TemplateObject) != null : FindById(settings.TemplateId!) != null) return false;
        var entry = new Entry(settings);
        m_Entries.Add(entry);
        m_Settings.Add(settings);
        for (int i = 0; i < settings.PreloadAmount; i++)
        {
            if (settings.LimitInstances && entry.Total >= settings.LimitAmount) break;
            var o = Make(entry);
            if (o == null) break;
            entry.Parked.Add(o);
        }
        return true;
    }

    /// <summary>Makes parked instances of a pooled template until it has <paramref name="total"/> (within its limit), so that many out at once make nothing then.</summary>
    public void Preload(string nameOrId, int total)
    {
        RequireExists();
        var entry = Find(nameOrId);
        if (entry == null) return;
        while (entry.Total < total && !(entry.Settings.LimitInstances && entry.Total >= entry.Settings.LimitAmount))
        {
            var o = Make(entry);
            if (o == null) break;
            entry.Parked.Add(o);
        }
    }

    /// <summary>Spawns at a world position and rotation, under <paramref name="parent"/> (else under the pool).</summary>
    public SceneObject? Spawn(string nameOrId, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var e = EntryFor(nameOrId);
        return e == null ? null : SpawnFrom(e, parent, true, position, rotation, false, false);
    }

    public SceneObject? Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        SpawnFrom(EntryFor(template), parent, true, position, rotation, false, false);

    /// <summary>
    /// Spawns under <paramref name="parent"/> (else under the pool). The instance keeps its last
    /// local placement (its world one with <paramref name="worldPositionStays"/>), or takes its
    /// template's with <paramref name="atTemplatePosition"/> or <see cref="MatchTemplatePosition"/>.
    /// </summary>
    public SceneObject? Spawn(string nameOrId, Transform? parent = null, bool worldPositionStays = false, bool atTemplatePosition = false)
    {
        var e = EntryFor(nameOrId);
        return e == null ? null : SpawnFrom(e, parent, false, default, default, worldPositionStays, atTemplatePosition);
    }

    public SceneObject? Spawn(SceneObject template, Transform? parent = null, bool worldPositionStays = false, bool atTemplatePosition = false) =>
        SpawnFrom(EntryFor(template), parent, false, default, default, worldPositionStays, atTemplatePosition);

    /// <summary>
    /// Spawns an audio source template under the pool, gives it <paramref name="clip"/> and plays
    /// it; it despawns itself when it stops (a looping one when stopped or despawned explicitly).
    /// </summary>
    public AudioSource? SpawnAudio(AudioSource template, AudioClip clip)
    {
        var o = Spawn(template.SceneObject, Transform);
        if (o == null) return null;
        var source = o.GetComponent<AudioSource>();
        if (source == null)
        {
            Log.Error($"Pool '{PoolName}': '{o.Name}' has no AudioSource; despawned.");
            Despawn(o);
            return null;
        }
        source.Clip = clip;
        source.ReturnToPoolOnStop = true;
        source.Play();
        return source;
    }

    /// <summary>Deactivates and parks a spawned instance, now or after <paramref name="delay"/> scaled seconds.</summary>
    public void Despawn(SceneObject instance, float delay = 0f)
    {
        if (delay > 0f && Exists && IsActiveAndEnabled)
        {
            StartRoutine(DespawnLater(instance, delay));
            return;
        }
        if (!EngineObject.Alive(instance) || !m_Live.Contains(instance) || !m_Instances.TryGetValue(instance, out var entry))
        {
            Log.Error($"Pool '{PoolName}': '{instance?.Name}' is not a spawned instance of this pool (despawned twice, or made elsewhere); ignored.");
            return;
        }
        m_Live.Remove(instance);
        entry.Spawned.Remove(instance);
        entry.Parked.Add(instance);
        instance.SetActive(false);
        if (!DontReParent && Exists) instance.Transform.SetParent(Transform, true);
        var s = entry.Settings;
        if (s.CullDespawned && float.IsNaN(entry.CullDueAt) && entry.Parked.Count > s.CullAbove)
            entry.CullDueAt = Engine.Timing.Time.RealtimeSinceStartup + s.CullDelay;
    }

    public void Despawn(Component instance, float delay = 0f) => Despawn(instance.SceneObject, delay);

    IEnumerator<object?> DespawnLater(SceneObject instance, float delay)
    {
        yield return new WaitForSeconds(delay);
        // despawned meanwhile: nothing to do
        if (IsSpawned(instance)) Despawn(instance);
    }

    /// <summary>A live instance of this pool that is out (spawned and not despawned).</summary>
    public bool IsSpawned(SceneObject? instance) => EngineObject.Alive(instance) && m_Live.Contains(instance!);

    /// <summary>Made by this pool, whether out or parked.</summary>
    public bool SpawnedByThisPool(SceneObject? instance) => EngineObject.Alive(instance) && m_Instances.ContainsKey(instance!);

    /// <summary>Despawns every instance that is out.</summary>
    public void DespawnAll()
    {
        foreach (var o in m_Live.ToArray())
        {
            if (o.IsAlive) Despawn(o);
            else m_Live.Remove(o);
        }
    }

    /// <summary>Destroys every instance, out or parked, and forgets every template.</summary>
    public void Clear()
    {
        foreach (var o in m_Instances.Keys)
            if (o.IsAlive) SceneObject.Destroy(o);
        m_Instances.Clear();
        m_Live.Clear();
        m_Entries.Clear();
        m_Settings.Clear();
    }

    /// <summary>Destroys the pool and every instance; the name is free at once.</summary>
    public void Destroy()
    {
        if (m_PoolDestroyed) return;
        m_PoolDestroyed = true;
        TemplatePools.Forget(this);
        Clear();
        if (m_Owner != null) SceneObject.Destroy(m_Owner);
    }

    protected override void Update()
    {
        if (m_Entries.Count == 0) return;
        float now = Engine.Timing.Time.RealtimeSinceStartup;
        for (int i = 0; i < m_Entries.Count; i++)
        {
            var e = m_Entries[i];
            if (float.IsNaN(e.CullDueAt) || now < e.CullDueAt) continue;
            var s = e.Settings;
            for (int culled = 0; culled < s.CullMaxPerPass && e.Parked.Count > s.CullAbove; culled++)
            {
                var o = e.Parked[0];
                e.Parked.RemoveAt(0);
                m_Instances.Remove(o);
                if (o.IsAlive) SceneObject.Destroy(o);
            }
            e.CullDueAt = e.Parked.Count > s.CullAbove ? now + s.CullDelay : float.NaN;
        }
    }

    protected override void OnDestroy()
    {
        m_PoolDestroyed = true;
        TemplatePools.Forget(this);
    }

    internal void CreateParking()
    {
        // instances are built under this inactive object, so no hook runs until they are spawned
        m_Parking = new SceneObject("[parking]") { HideFlags = HideFlags.HideAndDontSave };
        m_Parking.SetActive(false);
        m_Parking.Transform.SetParent(Transform, false);
    }

    void RequireExists()
    {
        if (!Exists) throw new InvalidOperationException($"Pool '{PoolName}' is destroyed; create a new one with TemplatePools.Create.");
    }

    Entry? Find(string nameOrId)
    {
        foreach (var e in m_Entries)
            if (string.Equals(e.Settings.TemplateName, nameOrId, StringComparison.Ordinal)) return e;
        return FindById(nameOrId);
    }

    Entry? FindById(string id)
    {
        foreach (var e in m_Entries)
            if (string.Equals(e.Settings.TemplateId, id, StringComparison.Ordinal)) return e;
        return null;
    }

    Entry? Find(SceneObject template)
    {
        foreach (var e in m_Entries)
            if (ReferenceEquals(e.Settings.TemplateObject, template)) return e;
        return null;
    }

    Entry? EntryFor(string nameOrId)
    {
        RequireExists();
        var e = Find(nameOrId);
        if (e != null) return e;
        if (Templates.Exists(nameOrId))
        {
            AddTemplate(PrefabSettings.ForTemplate(nameOrId));
            return FindById(nameOrId);
        }
        Log.Error($"Pool '{PoolName}' has no template '{nameOrId}'; add it with AddTemplate before spawning.");
        return null;
    }

    Entry EntryFor(SceneObject template)
    {
        RequireExists();
        var e = Find(template);
        if (e != null) return e;
        AddTemplate(PrefabSettings.ForObject(template));
        return Find(template)!;
    }

    SceneObject? Make(Entry entry)
    {
        var s = entry.Settings;
        SceneObject? o;
        if (s.TemplateId != null) o = Templates.Instantiate(s.TemplateId, m_Parking!.Transform);
        else if (EngineObject.Alive(s.TemplateObject)) o = Templates.Clone(s.TemplateObject!, m_Parking!.Transform);
        else
        {
            Log.Error($"Pool '{PoolName}': the template object of '{s.TemplateName}' was destroyed; nothing spawned.");
            return null;
        }
        if (o == null) return null;
        o.SetActive(false);
        if (!entry.HasPlacement)
        {
            var from = s.TemplateObject ?? o;
            entry.Position = from.Transform.LocalPosition;
            entry.Rotation = from.Transform.LocalRotation;
            entry.Scale = from.Transform.LocalScale;
            entry.Layer = from.Layer;
            entry.HasPlacement = true;
        }
        o.Transform.SetParent(Transform, false);
        m_Instances[o] = entry;
        // Room for every instance made, so taking one out or putting it back later (more of them
        // out at once than ever before) grows no list.
        m_Live.EnsureCapacity(m_Instances.Count);
        entry.Spawned.EnsureCapacity(entry.Total + 1);
        entry.Parked.EnsureCapacity(entry.Total + 1);
        return o;
    }

    SceneObject? SpawnFrom(Entry entry, Transform? parent, bool placed, Vector3 position, Quaternion rotation, bool worldPositionStays, bool atTemplatePosition)
    {
        SceneObject? o = null;
        while (entry.Parked.Count > 0)
        {
            int at = TakeLastParked ? entry.Parked.Count - 1 : 0;
            var candidate = entry.Parked[at];
            entry.Parked.RemoveAt(at);
            if (candidate.IsAlive) { o = candidate; break; }
            m_Instances.Remove(candidate);
        }
        if (o == null)
        {
            var s = entry.Settings;
            if (s.LimitInstances && entry.Spawned.Count(x => x.IsAlive) >= s.LimitAmount)
            {
                Log.Warning($"Pool '{PoolName}': '{s.TemplateName}' is at its limit of {s.LimitAmount} instances; nothing spawned.");
                return null;
            }
            o = Make(entry);
            if (o == null) return null;
        }
        entry.Spawned.Add(o);
        m_Live.Add(o);
        var t = o.Transform;
        if (parent != null) t.SetParent(parent, worldPositionStays);
        else if (!DontReParent) t.SetParent(Transform, worldPositionStays);
        if (placed) t.SetPositionAndRotation(position, rotation);
        else if (atTemplatePosition || MatchTemplatePosition)
        {
            t.LocalPosition = entry.Position;
            t.LocalRotation = entry.Rotation;
        }
        if (MatchTemplateScale) t.LocalScale = entry.Scale;
        if (MatchTemplateLayer) o.Layer = entry.Layer;
        else if (SpawnedItemsLayer is int layer) o.Layer = layer;
        o.SetActive(true);
        return o;
    }
}
