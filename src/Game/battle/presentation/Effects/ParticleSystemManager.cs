/*
 * Turns an effect name into a playing pooled instance. The play methods share one path:
 * CreatParticle finds the pool, adds the template on first use and returns a stopped instance, the
 * method places it, and TakePlay supplies the play that Register or StartRoutine runs. Register
 * files the play under the instance's transform in particleSpawns, where DespawnParticle looks it
 * up to stop it. DispoeParticleSystem stops every routine and empties both that map and the pool.
 * A null result means nothing was started on an instance.
 */
using System.Numerics;
using Brackwater.Managers;
using Engine;
using Engine.Logging;
using Engine.Particles;
using Engine.Pooling;
using Engine.Scenes;
using Engine.Skeletons;

// Plays the battle's effects from the authored "particle" pool: each play spawns a stopped
// instance, places it and runs one routine that plays it and hands it back to the pool. Every
// wait and elapsed time is game time, so effects hold while the battle is frozen (time scale 0)
// and run out once it resumes. The routine of each instance is remembered so an early despawn
// or the end of the battle can stop it; an early despawn leaves the entry until the next play.
public partial class ParticleSystemManager : SingletonHolm<ParticleSystemManager>
{
    public const string PoolName = "particle";

    public string gameParticleAbPath = "";
    public string uiParticleAbPath = "";
    public string particlePoolName = "";

    // Never turned on by the game itself: every name passes unchanged in play.
    public static bool allowGameParticleReplace;

    public List<ParticleReplace> gameParticleReplaceList = new();
    /// <summary>
    /// Source of the templates: a name the pool does not know yet is looked up here by
    /// TryLoadParticle.
    /// </summary>
    public List<SceneObject> m_Particles = new();

    /// <summary>
    /// Name index over m_Particles, filled on the first name the pool has no template for. Names
    /// match by exact case.
    /// </summary>
    private readonly Dictionary<string, SceneObject> m_SortedParticles = new(StringComparer.Ordinal);
    private TemplatePool? _particleSpawnPool;
    /// <summary>
    /// Keyed by transform, which a pooled instance keeps from one play to the next, so a key can
    /// still hold the play of an earlier use.
    /// </summary>
    private readonly Dictionary<Transform, EffectPlay> particleSpawns = new(PrimedPlays);

    public TarnTransformEvent beforeCollectionEvent = new();

    /// <summary>
    /// A static outlives a reset of the engine, so the hook turns the flag off again.
    /// </summary>
    static ParticleSystemManager() => EngineHost.AddResetHook(static () => allowGameParticleReplace = false);

    public TemplatePool? mParticleSpawnPool
    {
        // Looks the pool up again once the cached one no longer exists. A failed lookup is logged
        // and retried on the next read, so callers must handle null.
        get
        {
            if (_particleSpawnPool == null || !_particleSpawnPool.Exists)
            {
                _particleSpawnPool = TemplatePools.Get(PoolName);
                if (_particleSpawnPool == null)
                    Log.Error("not find pool:" + PoolName);
            }
            return _particleSpawnPool;
        }
    }

    /// <summary>
    /// Counts entries, not visible effects: one left behind by an early despawn is included.
    /// </summary>
    internal int RegisteredCount => particleSpawns.Count;

    /// <summary>
    /// Hands out a stopped instance with no routine behind it, so nothing here returns it by
    /// itself; the caller plays it and gives it back through DespawnParticle. The name is used as
    /// given, without replacement.
    /// </summary>
    public ParticleSystem? GetParticle(string particleName)
    {
        var ps = CreatParticle(particleName);
        if (ps == null)
            Log.Error(particleName + " is not a particleSystem");
        return ps;
    }

    public ParticleSystem? PlayParticle(string particleName, Vector3 position, Quaternion rotation, bool facingLeft, float delayTime, float maxTime)
    {
        var ps = CreatParticle(CheckParticleReplace(particleName));
        if (ps == null)
            return null;
        ps.Transform.SetPositionAndRotation(position, rotation);
        // An effect without a facing handler plays the same way for both sides.
        ps.SceneObject.GetComponent<ParticleFacingHandler>()?.ApplyFacing(facingLeft);
        Register(ps.Transform, TakePlay().Plain(ps, mParticleSpawnPool, delayTime, maxTime));
        return ps;
    }

    public ParticleSystem? PlayParticle(string particleName, GameProperty target, float maxTime)
    {
        // A sheet not yet bound to a fighter has nowhere to play.
        Transform? at = target.Transform;
        // Checked before an instance is taken, so giving up here leaves nothing spawned.
        if (at == null || !EngineObject.Alive(at))
            return null;
        var ps = CreatParticle(CheckParticleReplace(particleName));
        if (ps == null)
            return null;
        ps.Transform.Position = at.Position;
        Register(ps.Transform, TakePlay().Follow(ps, target, mParticleSpawnPool, maxTime));
        return ps;
    }

    // A skeleton hook's play: the info's effect riding its bone of the handler's skeleton, with its sound.
    public ParticleSystem? PlayParticle(OssaParticleHandler handler, OssaParticleInfo info, float maxTime) =>
        PlayBoneParticle(handler.ossaAnimation, info.particleName, info.playBone, info.ofsset, info.delayTimer,
            info.audioName, info.audioDelay, maxTime);

    // The skeleton-bound play: an effect riding a bone (or the skeleton's origin) plus an offset.
    // Never registered, so an early despawn cannot stop it.
    internal ParticleSystem? PlayBoneParticle(SkeletonAnimation? animation, string particleName, string playBone, Vector3 ofsset,
        float delayTimer, string audioName, float audioDelay, float maxTime)
    {
        // Started before the effect is created, so the sound is heard even when the effect's name
        // cannot be found. An empty name means no sound.
        if (!string.IsNullOrEmpty(audioName))
            StartRoutine(TakeSound().Set(audioName, audioDelay));
        var ps = CreatParticle(particleName);
        if (ps == null)
        {
            Log.Error(particleName + " is not a particleSystem");
            return null;
        }
        ps.Stop(true);
        StartRoutine(TakePlay().Bone(ps, animation, ofsset, delayTimer, playBone, mParticleSpawnPool, maxTime));
        return ps;
    }

    public ParticleSystem? PlayUIParticle(string particleName, Vector3 position, Vector3 eulerAngle, float delayTime, float maxTime)
    {
        var ps = CreatParticle(particleName);
        if (ps == null)
            return null;
        var t = ps.Transform;
        // Parented first, because the position, angles and scale set below are relative to the
        // canvas.
        t.SetParent(UIManager.Instance.m_topCanvas.Transform, false);
        t.LocalPosition = position;
        t.LocalEulerAngles = eulerAngle;
        t.LocalScale = Vector3.One;
        Register(t, TakePlay().Plain(ps, mParticleSpawnPool, delayTime, maxTime));
        return ps;
    }

    public ParticleSystem? PlayRangeParticle(string particleName_, Vector3 orginPos_, float size_, float delayTime, float maxTime)
    {
        var ps = CreatParticle(particleName_);
        if (ps == null)
            return null;
        ps.Transform.Position = orginPos_;
        // maxTime sets lifetime and duration as well as the play's limit: with 2, particles live 2
        // seconds and the systems in the list emit over 2 seconds.
        ps.StartSize = size_;
        ps.StartDelay = delayTime;
        ps.StartLifetime = maxTime;
        var systems = m_RangeSystems;
        ps.SceneObject.GetComponentsInChildren(systems);
        foreach (var s in systems)
        {
            s.StartSize = size_;
            s.StartDelay = delayTime;
            s.StartLifetime = maxTime;
            // stopped by CreatParticle, so the duration may change
            s.Duration = maxTime;
        }
        // Emptied so the shared list keeps no references to pooled systems between plays.
        systems.Clear();
        Register(ps.Transform, TakePlay().Plain(ps, mParticleSpawnPool, delayTime, maxTime));
        return ps;
    }

    // reused by every range warning
    private readonly List<ParticleSystem> m_RangeSystems = new();

    public void DespawnParticle(Transform target)
    {
        // An instance that was never registered gives a null play: no routine is stopped, but the
        // instance is still returned.
        particleSpawns.TryGetValue(target, out var play);
        var pool = mParticleSpawnPool;
        if (pool == null)
            return;
        // Stopped before the despawn, or the routine could later return an instance that is
        // already back or in use by another play.
        StopRoutine(play?.LastRun);
        if (!EngineObject.Alive(target) || !pool.IsSpawned(target.SceneObject))
        {
            // The message says that the target has already been released: it was destroyed or is
            // no longer spawned from this pool.
            Log.Error("该目标已经被释放");
            return;
        }
        // The effect may sit under another parent, such as the UI canvas; moved under the pool, it
        // does not share that parent's fate.
        target.SetParent(pool.Transform, true);
        pool.Despawn(target.SceneObject);
    }

    public void DispoeParticleSystem(bool unloadGameAseetBundle, bool unloadUiAssetBundle)
    {
        // Also ends what the map does not know: bone plays and their sounds.
        StopAllRoutines();
        foreach (EffectPlay play in particleSpawns.Values)
            play.Registered = false;
        particleSpawns.Clear();
        // Reads the field, not the property, so that ending a battle neither looks up a pool nor
        // logs a missing one.
        if (_particleSpawnPool != null && _particleSpawnPool.Exists)
            _particleSpawnPool.Clear();
    }

    /// <summary>
    /// The first entry matching both level and name wins, and its result is not looked up again:
    /// with A to B and B to C listed, A gives B.
    /// </summary>
    public string CheckParticleReplace(string particleName)
    {
        if (!allowGameParticleReplace)
            return particleName;
        string? levelId = MainManager.FindInstance()?.m_CurrentLevel?.ID;
        foreach (var r in gameParticleReplaceList)
        {
            if (string.Equals(r.levelId, levelId, StringComparison.Ordinal)
                && string.Equals(r.orginParticleName, particleName, StringComparison.Ordinal))
                return r.newParticleName;
        }
        return particleName;
    }

    /// <summary>
    /// Every failure is logged and gives null. The instance comes back at the origin and stopped,
    /// so callers can place and adjust it before it plays.
    /// </summary>
    private ParticleSystem? CreatParticle(string particleName)
    {
        var pool = mParticleSpawnPool;
        if (pool == null)
        {
            Log.Error("not find pool:" + PoolName);
            return null;
        }
        if (!pool.HasTemplate(particleName) && !TryLoadParticle(pool, particleName))
        {
            Log.Error("not find particleName:" + particleName);
            return null;
        }
        var instance = pool.Spawn(particleName, Vector3.Zero, Quaternion.Identity);
        if (instance == null)
        {
            Log.Error(particleName + " is can't be load");
            return null;
        }
        var ps = instance.GetComponent<ParticleSystem>();
        if (ps == null)
        {
            Log.Error(particleName + " is not a particleSystem");
            // Given back at once, since the caller gets null and could not return it.
            pool.Despawn(instance);
            return null;
        }
        ps.Stop(true);
        return ps;
    }

    private bool TryLoadParticle(TemplatePool pool, string particleName)
    {
        // Rebuilt only when the list has outgrown the index: 3 indexed and 5 listed rebuilds,
        // while swapping an entry for another at the same count goes unnoticed.
        if (m_SortedParticles.Count < m_Particles.Count)
        {
            m_SortedParticles.Clear();
            // Duplicate names are an authoring error; Add says which one.
            foreach (var p in m_Particles)
                m_SortedParticles.Add(p.Name, p);
        }
        if (pool.HasTemplate(particleName))
            return true;
        if (!m_SortedParticles.TryGetValue(particleName, out var template))
        {
            Log.Error("particle resource kast is missing：" + particleName);
            return false;
        }
        if (!pool.HasTemplate(template))
            pool.AddTemplate(PrefabSettings.ForObject(template, 1, true, PrimedInstances, 5, 3, false));
        return true;
    }

    private void Register(Transform instance, EffectPlay play)
    {
        // A leftover entry belongs to an earlier use of this instance. Its routine must stop
        // before the new one starts, or both would drive the same effect.
        if (particleSpawns.Remove(instance, out var stale))
        {
            StopRoutine(stale.LastRun);
            stale.Registered = false;
        }
        // A routine that ended inside its first step has nothing left to stop.
        var handle = StartRoutine(play);
        if (handle.IsRunning)
        {
            particleSpawns[instance] = play;
            play.Registered = true;
        }
    }

    /// <summary>
    /// A looping effect has no end of its own, so maxTime bounds it; a one-shot effect ignores
    /// maxTime.
    /// </summary>
    private static float PlayTime(ParticleSystem ps, float maxTime) =>
        ps.Looping ? maxTime : ps.Duration * ps.SimulationSpeed;

    /// <summary>
    /// Copes with a pool or an instance destroyed while the effect played. Without a pool, a living
    /// ps is destroyed instead of returned; without an instance there is nothing left to do. The
    /// report flag only decides whether these cases are logged.
    /// </summary>
    private static void ReturnToPool(ParticleSystem ps, SceneObject instance, TemplatePool? pool, string name, bool report)
    {
        if (pool == null || !pool.Exists)
        {
            if (report)
                Log.Error(name + "|be someone desotry");
            if (EngineObject.Alive(ps))
                SceneObject.Destroy(ps);
            return;
        }
        if (!EngineObject.Alive(instance))
        {
            if (report)
                Log.Error(name + "|be someone desotry");
            return;
        }
        instance.Transform.SetParent(pool.Transform, true);
        pool.Despawn(instance);
    }
}
