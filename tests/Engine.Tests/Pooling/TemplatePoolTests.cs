/*
 * Covers the life of pooled objects: registering pools by name, preloading, spawning, returning,
 * limits, culling and teardown. The constructor registers the template "fx/spark", whose instances
 * carry a Probe that counts its hooks and runs an endless routine. Tests spawn and despawn through
 * a pool, then read its counts, the probe and the captured log. Returned instances are parked for
 * reuse, while actual destruction completes only when the host finishes a frame.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Pooling;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Tests.Pooling;

public class TemplatePoolTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly EngineHost m_Host = new();
    readonly CapturingLogSink m_Log = new();

    public TemplatePoolTests()
    {
        Log.AddSink(m_Log);
        // The callback builds the template by adding a Probe to its root. Pools accept both the
        // full path and its last part, "spark", as the key.
        Templates.Register("fx/spark", root => root.AddComponent<Probe>());
    }

    /// <summary>
    /// Log sinks are global, so this one has to be removed after each test or it would go on
    /// receiving messages.
    /// </summary>
    public void Dispose() => Log.RemoveSink(m_Log);

    sealed class Probe : Behaviour
    {
        public int Awakes, Enables, Disables;
        public Routine? Running;
        protected override void Awake() => Awakes++;
        protected override void OnEnable()
        {
            Enables++;
            // The routine never finishes by itself, so if it is found stopped, the despawn must
            // have stopped it.
            Running = StartRoutine(Forever());
        }
        protected override void OnDisable() => Disables++;
        static IEnumerator<object?> Forever() { while (true) yield return null; }
    }

    [Fact]
    public void PoolObjectIsNamedAndTheRegistryFreesNamesAtOnce()
    {
        var owner = new SceneObject("owner");
        var pool = TemplatePools.Create("Enemy", owner.Transform);
        Assert.Equal("pool:Enemy", pool.SceneObject.Name);
        Assert.Same(owner.Transform, pool.Transform.Parent);
        Assert.Same(pool, TemplatePools.Get("Enemy"));
        // A pool name can be held by only one pool; a second Create throws instead of returning
        // the existing one.
        Assert.Throws<InvalidOperationException>(() => TemplatePools.Create("Enemy"));

        TemplatePools.Rename("Enemy", "Enemy1");
        Assert.False(TemplatePools.Exists("Enemy"));
        Assert.Equal("pool:Enemy1", pool.SceneObject.Name);

        pool.Destroy();
        Assert.False(TemplatePools.Exists("Enemy1"));
        Assert.False(pool.Exists);
        var again = TemplatePools.Create("Enemy1");      // same frame: the name is free already
        Assert.True(again.Exists);

        // Here the pool's object is destroyed directly, and the registry must still let go of the
        // name.
        SceneObject.DestroyImmediate(again.SceneObject);  // destroyed with its scene, not through the pool
        Assert.False(TemplatePools.Exists("Enemy1"));
    }

    [Fact]
    public void PreloadParksInstancesWithoutRunningHooksAndSpawnRunsThem()
    {
        var pool = TemplatePools.Create("Skill");
        Assert.True(pool.AddTemplate(PrefabSettings.ForTemplate("fx/spark", preloadAmount: 2)));
        // Adding a template twice returns false and leaves the first settings in place, so there
        // is still a single entry and two parked instances.
        Assert.False(pool.AddTemplate(PrefabSettings.ForTemplate("fx/spark")));
        // The pair is (spawned, despawned).
        Assert.Equal((0, 2), pool.GetCounts("spark"));
        Assert.Single(pool.Settings);

        var parent = new SceneObject("parent");
        var o = pool.Spawn("spark", new Vector3(1, 2, 0), Quaternion.Identity, parent.Transform)!;
        var probe = o.GetComponent<Probe>()!;
        Assert.Equal("spark", o.Name);                        // the template's name, no suffix
        Assert.True(o.ActiveInHierarchy);
        // Had preloading run the hooks, the counts would be higher here: both come from this
        // spawn.
        Assert.Equal((1, 1), (probe.Awakes, probe.Enables));
        Assert.Same(parent.Transform, o.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 0), o.Transform.Position);
        Assert.True(pool.IsSpawned(o) && pool.SpawnedByThisPool(o));
        Assert.Equal((1, 1), pool.GetCounts("fx/spark"));

        var routine = probe.Running!;
        pool.Despawn(o);
        Assert.False(o.ActiveSelf);
        Assert.Equal(1, probe.Disables);
        Assert.False(routine.IsRunning);                      // routines end on despawn
        Assert.Same(pool.Transform, o.Transform.Parent);
        // Parking keeps the object alive. IsSpawned turns false, while SpawnedByThisPool still
        // recognises the instance as the pool's own.
        Assert.True(o.IsAlive);
        Assert.False(pool.IsSpawned(o));
        Assert.True(pool.SpawnedByThisPool(o));

        var again = pool.Spawn("spark", Vector3.Zero, Quaternion.Identity)!;
        Assert.Same(pool.Transform, again.Transform.Parent);
        // The total is still the two preloaded instances, so the second spawn reused one and
        // created none.
        Assert.Equal(2, pool.GetCounts("spark").Despawned + pool.GetCounts("spark").Spawned);
    }

    [Fact]
    public void PreloadTopsUpWithinTheLimitAndTheLastParkedComesOutFirstWhenAsked()
    {
        var pool = TemplatePools.Create("Enemy");
        pool.AddTemplate(PrefabSettings.ForTemplate("fx/spark", preloadAmount: 1, limitInstances: true, limitAmount: 3));
        // The amount is a target for the total, not a number to add, and the limit caps it: 5
        // becomes 3. The later call for 2 is already met and changes nothing.
        pool.Preload("spark", 5);
        Assert.Equal((0, 3), pool.GetCounts("spark"));
        pool.Preload("spark", 2);
        Assert.Equal((0, 3), pool.GetCounts("spark"));

        var a = pool.Spawn("spark")!;
        var b = pool.Spawn("spark")!;
        pool.Despawn(b);
        pool.Despawn(a);
        // Parked order is now the untouched third instance, then b, then a. Taking the longest
        // parked cannot yield a.
        Assert.NotSame(a, pool.Spawn("spark"));   // by default the one parked longest
        pool.DespawnAll();

        pool.TakeLastParked = true;
        var c = pool.Spawn("spark")!;
        pool.Despawn(c);
        Assert.Same(c, pool.Spawn("spark"));
    }

    [Fact]
    public void ReturningTwiceOrAStrangerLogsAnErrorNamingThePool()
    {
        LogWatch.Expect("is not a spawned instance of this pool", "Pool 'ui' has no template 'nothing_like_it'");
        var pool = TemplatePools.Create("ui");
        // No AddTemplate call was made; the pool picks up a registered template by its path.
        var o = pool.Spawn("fx/spark")!;   // a registered template is added on first spawn
        pool.Despawn(o);
        pool.Despawn(o);
        pool.Despawn(new SceneObject("stranger"));
        // One error is for the second return of o and one for the stranger. The probe's single
        // disable shows that the repeated return did not touch the object again.
        Assert.Equal(2, m_Log.Messages(LogLevel.Error).Count(m => m.Contains("'ui'")));
        Assert.Equal(1, o.GetComponent<Probe>()!.Disables);

        Assert.Null(pool.Spawn("nothing_like_it"));
        Assert.True(m_Log.Contains(LogLevel.Error, "nothing_like_it"));
    }

    [Fact]
    public void LimitCapsInstancesOutAtOnce()
    {
        var pool = TemplatePools.Create("Audio");
        pool.AddTemplate(PrefabSettings.ForTemplate("fx/spark", preloadAmount: 0, limitInstances: true, limitAmount: 2));
        var a = pool.Spawn("spark");
        var b = pool.Spawn("spark");
        // Two are out and the limit is 2, so the spawn gives null and a warning. Returning a frees
        // a place, and that same instance comes back.
        Assert.Null(pool.Spawn("spark"));
        Assert.True(m_Log.Contains(LogLevel.Warning, "limit"));
        pool.Despawn(a!);
        Assert.Same(a, pool.Spawn("spark"));
        Assert.NotNull(b);
    }

    [Fact]
    public void CullingDestroysParkedInstancesAboveTheCapOnRealTime()
    {
        var pool = TemplatePools.Create("Skill");
        pool.AddTemplate(PrefabSettings.ForTemplate("fx/spark", preloadAmount: 0, cullDespawned: true, cullAbove: 1, cullDelay: 1f, cullMaxPerPass: 2));
        // ToList makes the six spawns happen once, here; otherwise each enumeration would spawn
        // again.
        var spawned = Enumerable.Range(0, 6).Select(_ => pool.Spawn("spark")!).ToList();
        Time.TimeScale = 0f;                       // culling ignores the game's time scale
        foreach (var o in spawned) pool.Despawn(o);
        Assert.Equal(6, pool.DespawnedCount);
        // 55 frames are about 0.92 s, short of the 1 s delay.
        m_Host.RunFrames(55, Dt);
        Assert.Equal(6, pool.DespawnedCount);
        m_Host.RunFrames(10, Dt);                  // first pass after 1 s of real time
        Assert.Equal(4, pool.DespawnedCount);
        // 195 frames in all are 3.25 s. The passes at about 2 s and 3 s take the count from 4 to 2
        // and then to 1: the last removes one only, because cullAbove keeps one parked.
        m_Host.RunFrames(130, Dt);                 // two more passes, down to the cap
        Assert.Equal(1, pool.DespawnedCount);
        Assert.Equal(5, spawned.Count(o => !o.IsAlive));
    }

    [Fact]
    public void DelayedDespawnWaitsGameTimeAndDespawnAllClearAndDestroyWork()
    {
        var pool = TemplatePools.Create("Enemy");
        var a = pool.Spawn("fx/spark")!;
        var b = pool.Spawn("fx/spark")!;
        // Half a second is 30 frames, so the object is still out after 20 and returned after 40.
        pool.Despawn(a, 0.5f);
        m_Host.RunFrames(20, Dt);
        Assert.True(pool.IsSpawned(a));
        m_Host.RunFrames(20, Dt);
        Assert.False(pool.IsSpawned(a));
        Assert.Empty(m_Log.Messages(LogLevel.Error));

        pool.DespawnAll();
        Assert.False(pool.IsSpawned(b));
        Assert.Equal(0, pool.SpawnedCount);

        var live = pool.Spawn("spark")!;
        // Clear removes the templates and destroys instances both parked and in use. The Step that
        // follows completes the destruction.
        pool.Clear();
        Assert.False(pool.HasTemplate("spark"));
        Assert.Empty(pool.Settings);
        m_Host.Step(Dt);
        Assert.False(live.IsAlive || a.IsAlive || b.IsAlive);

        // After Clear the pool is still usable, and spawning by path adds the template again.
        var c = pool.Spawn("fx/spark")!;
        pool.Destroy();
        m_Host.Step(Dt);
        Assert.False(c.IsAlive);
        Assert.False(pool.IsAlive);
    }

    [Fact]
    public void LiveObjectsAreClonedAndFlagsDecideLayerScaleAndParenting()
    {
        // A live scene object serves as the template here; the pool must hand out clones and leave
        // the object itself alone.
        var template = new SceneObject("hp_bar") { Layer = 5 };
        template.Transform.LocalScale = new Vector3(2, 2, 1);
        template.Transform.LocalPosition = new Vector3(0, 3, 0);
        template.AddComponent<Probe>();
        var pool = TemplatePools.Create("ui");
        pool.MatchTemplateLayer = true;
        pool.MatchTemplateScale = true;
        var o = pool.Spawn(template)!;
        Assert.NotSame(template, o);
        Assert.Equal(("hp_bar", 5, new Vector3(2, 2, 1)), (o.Name, o.Layer, o.Transform.LocalScale));
        // Layer and scale are changed before the return, so the next spawn must restore them from
        // the template instead of passing on the old state.
        o.Layer = 9;
        o.Transform.LocalScale = Vector3.One;
        pool.Despawn(o);
        var back = pool.Spawn(template, atTemplatePosition: true)!;
        Assert.Same(o, back);
        Assert.Equal((5, new Vector3(2, 2, 1), new Vector3(0, 3, 0)), (back.Layer, back.Transform.LocalScale, back.Transform.LocalPosition));

        // Layer matching is switched off so that the fixed layer 7 applies in place of the
        // template's 5.
        pool.MatchTemplateLayer = false;
        pool.SpawnedItemsLayer = 7;
        pool.DontReParent = true;
        var elsewhere = new SceneObject("elsewhere");
        var d = pool.Spawn(template, elsewhere.Transform)!;
        Assert.Equal(7, d.Layer);
        pool.Despawn(d);
        Assert.Same(elsewhere.Transform, d.Transform.Parent);   // not re-parented
    }
}
