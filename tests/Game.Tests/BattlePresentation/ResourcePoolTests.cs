/*
 * Checks the ResourcePool wrapper against the static TemplatePools registry that really holds the
 * pools. A test gets a wrapper from Registered, gives it switched-off templates made by Kast, then
 * spawns and despawns by template name and compares the wrapper's own record with the state of the
 * scene objects. Names such as "Enemy" are reused and expected to be free, so registry entries
 * must not survive from one test to the next. The captured log is read where misuse is reported
 * instead of thrown.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Logging;
using Engine.Pooling;
using Engine.Scenes;

namespace Game.Tests.BattlePresentation;

public class ResourcePoolTests : IDisposable
{
    private readonly CapturingLogSink m_Log = new();
    private readonly EngineHost m_Host;

    public ResourcePoolTests()
    {
        m_Host = new EngineHost();
        Log.AddSink(m_Log);
    }

    /// <summary>
    /// The log is static and would keep feeding this test's sink after the test, so the sink is
    /// taken out again.
    /// </summary>
    public void Dispose() => Log.RemoveSink(m_Log);

    /// <summary>
    /// Returns the owner too, because the pool's object hangs under it: destroying the owner takes
    /// the pool with it.
    /// </summary>
    private static (ResourcePool pool, SceneObject owner) Registered(string name)
    {
        var owner = new SceneObject("Owner");
        var pool = new ResourcePool();
        pool.Register(name, owner.Transform, false);
        return (pool, owner);
    }

    /// <summary>
    /// The template is switched off so that it does not act in the scene itself; instances spawned
    /// from it are still active.
    /// </summary>
    private static Transform Kast(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o.Transform;
    }

    [Theory]
    [InlineData("Skill")]
    [InlineData("Enemy")]
    [InlineData("Audio")]
    [InlineData("ResourceImg")]
    public void NamedPoolSpawnsAndDespawnsThroughTheWrapper(string name)
    {
        var (pool, owner) = Registered(name);
        var kast = Kast("fx");
        pool.AddKast(kast);

        // The wrapper holds the same pool object that the registry returns, not a second one of
        // the same name.
        Assert.Same(pool.SpawnPool, TemplatePools.Get(name));
        Assert.Same(owner.Transform, pool.SpawnPool!.Transform.Parent);
        Assert.Equal("对象池:" + name, pool.SpawnPool.SceneObject.Name);
        // A template is known by the name of its object, here "fx".
        Assert.True(pool.IsAlreadyPool("fx"));

        var a = pool.Spawn("fx", new Vector3(1, 2, 0), Quaternion.Identity)!;
        var b = pool.Spawn("fx", Vector3.Zero, Quaternion.Identity)!;
        Assert.True(a.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 0), a.Position);
        Assert.Equal(new[] { a, b }, pool.SpawnedObjects);
        Assert.True(pool.IsSpawnOnThisPool(a));

        // Despawning parks the instance: it leaves the record, is switched off and goes back under
        // the pool's transform, but is not destroyed.
        pool.DeSpawn(a);
        Assert.Equal(new[] { b }, pool.SpawnedObjects);
        Assert.False(pool.IsSpawnOnThisPool(a));
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Same(pool.SpawnPool.Transform, a.Parent);

        // the parked instance is handed out again
        Assert.Same(a, pool.Spawn("fx", Vector3.Zero, Quaternion.Identity));
    }

    /// <summary>
    /// Pools made directly through TemplatePools share one registry with those made by a wrapper,
    /// so a name is looked up the same way for both.
    /// </summary>
    [Fact]
    public void ScenePoolsSitBesideTheWrappersAndAreFoundByName()
    {
        var particle = TemplatePools.Create("particle");
        var ui = TemplatePools.Create("ui");
        var (enemy, _) = Registered("Enemy");

        Assert.Same(particle, TemplatePools.Get("particle"));
        Assert.Same(ui, TemplatePools.Get("ui"));
        Assert.Same(enemy.SpawnPool, TemplatePools.Get("Enemy"));
    }

    [Fact]
    public void TakenNamesGrowByTheCounterAndADestroyedNameIsFreeAtOnce()
    {
        Registered("Enemy");
        Registered("Enemy1");
        var (third, owner) = Registered("Enemy");
        // The counter is appended to the name already grown, not to the one asked for: "Enemy" is
        // taken, adding 1 gives "Enemy1", also taken, and adding 2 gives "Enemy12" rather than
        // "Enemy2".
        Assert.Equal("Enemy12", third.SpawnPool!.PoolName);
        Assert.Equal("对象池:Enemy12", third.SpawnPool.SceneObject.Name);

        // No frame runs between destroying and registering, so the name must be released within
        // the call. The same wrapper can be registered again afterwards.
        third.DestoryPool();
        third.Register("Enemy12", owner.Transform, false);
        Assert.Equal("Enemy12", third.SpawnPool!.PoolName);
    }

    [Fact]
    public void DestoryPoolDespawnsEverythingAndForgetsTheInstances()
    {
        var (pool, _) = Registered("Enemy");
        pool.AddKast(Kast("mob"));
        var mob = pool.Spawn("mob", Vector3.Zero, Quaternion.Identity)!;

        pool.DestoryPool();

        // Checked without stepping the host, so the wrapper has to let go of its pool and
        // instances during the call itself.
        Assert.False(ResourcePool.ExistPool(pool));
        Assert.Empty(pool.SpawnedObjects);
        Assert.False(mob.SceneObject.ActiveSelf);
        Assert.False(TemplatePools.Exists("Enemy"));
    }

    [Fact]
    public void ExistPoolIsFalseForNoWrapperAnUnregisteredOneAndADeadPool()
    {
        Assert.False(ResourcePool.ExistPool(null));
        Assert.False(ResourcePool.ExistPool(new ResourcePool()));

        var (pool, owner) = Registered("Skill");
        Assert.True(ResourcePool.ExistPool(pool));
        // The pool dies as a child of its owner, not through the wrapper; the host is stepped once
        // so that the destroy has been carried out before the check.
        SceneObject.Destroy(owner);
        m_Host.Step(1f / 60f);
        Assert.False(ResourcePool.ExistPool(pool));
    }

    /// <summary>
    /// Unlike DestoryPool, clearing drops the templates and the spawned record but leaves the pool
    /// registered and usable.
    /// </summary>
    [Fact]
    public void ClearPoolForgetsEveryTemplate()
    {
        var (pool, _) = Registered("Skill");
        var a = Kast("a");
        pool.AddKast(a);
        pool.AddKast(Kast("b"), 2, true, 3, 30, 5, false);
        pool.Spawn("a", Vector3.Zero, Quaternion.Identity);

        pool.ClearPool();

        Assert.False(pool.IsAlreadyPool("a"));
        Assert.False(pool.IsAlreadyPool("b"));
        // The lookup also takes the template's transform, and that has to be forgotten together
        // with the name.
        Assert.False(pool.IsAlreadyPool(a));
        Assert.Empty(pool.SpawnedObjects);
        Assert.True(ResourcePool.ExistPool(pool));
    }

    [Fact]
    public void AddKastUsesTheDefaultSettingsAndReportsMisuse()
    {
        // Announces an error that this test provokes on purpose.
        LogWatch.Expect("you must create pool before addkast");
        var kast = Kast("icon");
        new ResourcePool().AddKast(kast);
        Assert.True(m_Log.Contains(LogLevel.Error, "you must create pool before addkast"));

        var (pool, _) = Registered("ResourceImg");
        pool.AddKast(kast);
        var s = Assert.Single(pool.SpawnPool!.Settings);
        Assert.Equal((1, true, 3, 5f, 3, false),
            (s.PreloadAmount, s.CullDespawned, s.CullAbove, s.CullDelay, s.CullMaxPerPass, s.LimitInstances));
        // The default preload of one creates an instance as soon as the template is added; it
        // waits in the pool, so none is spawned and one is parked.
        Assert.Equal((0, 1), pool.SpawnPool.GetCounts("icon"));

        // Adding a known template only warns. The first settings stay, even when the second call
        // brings explicit ones, so there is still a single entry.
        pool.AddKast(kast);
        Assert.True(m_Log.Contains(LogLevel.Warning, "icon|已经存在"));
        pool.AddKast(kast, 5, false, 1, 1, 1, false);
        Assert.Single(pool.SpawnPool.Settings);
    }

    [Fact]
    public void AnAudioSourceSpawnedWithAClipPlaysIsNotRecordedAndReturnsWhenItStops()
    {
        var (pool, _) = Registered("Audio");
        var kast = Kast("AudioKast").SceneObject.AddComponent<AudioSource>();
        pool.AddKast(kast.Transform);
        var clip = new AudioClip("blip", 0.1f);

        var source = pool.Spawn(kast, clip)!;
        Assert.True(source.IsPlaying);
        Assert.Same(pool.SpawnPool!.Transform, source.Transform.Parent);
        // This overload leaves the instance out of SpawnedObjects although the pool counts it as
        // spawned, so the two queries can differ for audio sources.
        Assert.Empty(pool.SpawnedObjects);
        Assert.True(pool.IsSpawnOnThisPool(source.Transform));

        // Ten frames of 1/60 s are about 0.167 s, longer than the 0.1 s clip, so the source has
        // stopped and gone back without a DeSpawn call.
        m_Host.RunFrames(10, 1f / 60f);
        Assert.False(pool.IsSpawnOnThisPool(source.Transform));
        Assert.False(source.SceneObject.ActiveSelf);
    }

    [Fact]
    public void DespawnChildPassesOverInactiveChildrenAndWalksTheRest()
    {
        var (pool, _) = Registered("Skill");
        pool.AddKast(Kast("leaf"));
        pool.AddKast(Kast("branch"));
        var root = new SceneObject("root").Transform;
        // Spawn can return null; throwing here makes a failed spawn show up at once instead of as
        // a wrong result of the walk.
        Transform Leaf(Transform parent) => pool.Spawn("leaf", Vector3.Zero, Quaternion.Identity) is { } t
            ? Parented(t, parent) : throw new InvalidOperationException();
        static Transform Parented(Transform t, Transform parent)
        {
            // Moving an instance out from under the pool does not despawn it, which is what lets
            // the test build a tree of pooled objects.
            t.SetParent(parent, false);
            return t;
        }

        var skipped = Leaf(root);
        skipped.SceneObject.SetActive(false);
        var after = Leaf(root);
        var branch = Parented(pool.Spawn("branch", Vector3.Zero, Quaternion.Identity)!, root);
        var inner = Leaf(branch);
        inner.SceneObject.SetActive(false);
        var plain = Parented(new SceneObject("plain").Transform, root);

        pool.DespawnChild(root, checkActive: true);

        Assert.Equal(new[] { skipped }, pool.SpawnedObjects);
        Assert.False(pool.IsSpawnOnThisPool(after));
        Assert.False(pool.IsSpawnOnThisPool(branch));
        Assert.False(pool.IsSpawnOnThisPool(inner)); // below the first level the inactive check is off
        // An object that did not come from the pool is left in place.
        Assert.Same(root, plain.Parent);
    }

    /// <summary>
    /// Spawning throws where AddKast only logs, and the message names the call that has to come
    /// first.
    /// </summary>
    [Fact]
    public void SpawningWithoutARegisteredPoolIsAProgrammingError()
    {
        var e = Assert.Throws<InvalidOperationException>(() => new ResourcePool().Spawn("x", Vector3.Zero, Quaternion.Identity));
        Assert.Contains("Register", e.Message);
    }
}
