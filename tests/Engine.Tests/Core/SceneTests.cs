/*
 * Checks scenes and their objects from outside: loading, searching, parenting, cloning and
 * building from templates. Each test builds an EngineHost first, then works through the static
 * SceneManager, SceneObject and Templates, stepping the host where a result is due at a frame's
 * end. Probe components write their hooks to a static journal as "id:Hook@frame", which shows both
 * the order and the frame of what happened. Linker serves the clone tests with one field for each
 * kind of value a copy has to treat differently.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// The journal is static and outlives a test, while xUnit constructs this class anew for each
    /// one, so clearing it here keeps earlier hooks out.
    /// </summary>
    public SceneTests() => Probe.Journal.Clear();

    [Fact]
    public void SingleLoadAppliesAtEndOfFrameAndKeepsPersistentObjects()
    {
        var host = new EngineHost();
        // The builder runs when the scene is loaded, not now. It sets the id just before
        // AddComponent because the Probe constructor takes the id and puts the default back.
        SceneManager.Register("Next", s => { Probe.NextId = "built"; new SceneObject("built").AddComponent<Probe>(); });
        var kept = new SceneObject("kept");
        SceneObject.DontDestroyOnLoad(kept);
        var gone = new SceneObject("gone");
        Probe.NextId = "gone"; gone.AddComponent<Probe>();

        // The request changes nothing yet: the old scene's objects stay usable until the step
        // below has run.
        var op = SceneManager.LoadSceneAsync("Next");
        Assert.False(op.IsDone);
        Assert.True(gone.IsAlive);
        host.Step(1f / 60f);

        Assert.True(op.IsDone);
        Assert.False(gone.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.Equal("Next", SceneManager.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("built"));
        // The old scene's OnDestroy and the new one's Awake fall in the same frame, 1; the new
        // object's Start waits for the next step, hence frame 2 below.
        Assert.Contains("gone:OnDestroy@1", Probe.Journal);
        Assert.Contains("built:Awake@1", Probe.Journal);
        host.Step(1f / 60f);
        Assert.Contains("built:Start@2", Probe.Journal);
    }

    [Fact]
    public void RoutineWaitingOnALoadSeesTheNewSceneNextStep()
    {
        var host = new EngineHost();
        SceneManager.Register("Menus", s => _ = new SceneObject("MenuRoot"));
        var runner = new SceneObject("runner");
        SceneObject.DontDestroyOnLoad(runner);
        var p = runner.AddComponent<Probe>();
        SceneObject? found = null;
        p.StartRoutine(Load());
        // Three frames leave room for the load to finish at the end of one and the routine to go
        // on in a later one.
        host.RunFrames(3, 1f / 60f);
        Assert.NotNull(found);
        Assert.Equal(2, SceneManager.SceneCount); // default scene plus the additive one

        IEnumerator<object?> Load()
        {
            // Yielding the operation suspends the routine until the load is done, so the search on
            // the next line finds an object the builder has made.
            yield return SceneManager.LoadSceneAsync("Menus", LoadSceneMode.Additive);
            found = SceneObject.Find("MenuRoot");
        }
    }

    [Fact]
    public void UnregisteredSceneIsLoggedAndNothingIsDestroyed()
    {
        LogWatch.Expect("Scene 'Nope' couldn't be loaded");
        var host = new EngineHost();
        var log = new Logging.CapturingLogSink();
        Logging.Log.AddSink(log);
        try
        {
            var o = new SceneObject("stay");
            SceneManager.LoadScene("Nope");
            host.Step(1f / 60f);
            // A single load that went ahead would have destroyed this object in the step above, as
            // it isn't marked to persist.
            Assert.True(o.IsAlive);
            // The sink list is static, so the sink is taken out in the finally block even when an
            // assertion throws; left in, it would go on collecting from later tests.
            Assert.True(log.Contains(Logging.LogLevel.Error, "'Nope'"));
        }
        finally { Logging.Log.RemoveSink(log); }
    }

    [Fact]
    public void FindByNameTagPathAndType()
    {
        _ = new EngineHost();
        var root = new SceneObject("root");
        var a = new SceneObject("a"); a.Transform.SetParent(root.Transform);
        var b = new SceneObject("b") { Tag = "Player" }; b.Transform.SetParent(a.Transform);
        var p = b.AddComponent<Probe>();

        Assert.Same(b.Transform, root.Transform.Find("a/b"));
        Assert.Null(root.Transform.Find("b")); // direct children only
        Assert.Same(b, SceneObject.FindWithTag("Player"));
        Assert.Same(p, SceneObject.FindObjectOfType<Probe>());
        Assert.Same(p, root.GetComponentInChildren<Probe>());
        // The search upwards begins at the object itself, and a base type matches: asking b for a
        // Behaviour gives its own Probe.
        Assert.Same(p, b.GetComponentInParent<Behaviour>());
        // Switching off the parent is enough to hide b, whose own flag isn't touched; searches
        // skip it unless inactive objects are asked for.
        a.SetActive(false);
        Assert.Null(SceneObject.Find("b"));
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(p, root.GetComponentInChildren<Probe>(includeInactive: true));
    }

    [Fact]
    public void FindObjectOfTypePassesOverADisabledMatchInTheSameRoot()
    {
        _ = new EngineHost();
        var root = new SceneObject("root");
        var off = root.AddComponent<Probe>();
        off.Enabled = false;
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        var on = child.AddComponent<Probe>();

        // The disabled probe on the root comes first, so the search has to go on into the children
        // rather than give up on this root.
        Assert.Same(on, SceneObject.FindObjectOfType<Probe>());
        // With inactive ones included, the disabled probe counts again and wins, since the root is
        // visited before its child.
        Assert.Same(off, SceneObject.FindObjectOfType<Probe>(includeInactive: true));
        on.Enabled = false;
        Assert.Null(SceneObject.FindObjectOfType<Probe>());
    }

    [Fact]
    public void ReparentingKeepsWorldOrLocalPlacement()
    {
        _ = new EngineHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = new SceneObject("child");
        child.Transform.Position = new Vector3(1, 1, 0);

        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertNear(new Vector3(1, 1, 0), child.Transform.Position);
        // Dividing by the parent's scale gives 0.5, 0.5, 1, so the child's world scale is still 1
        // on each axis: its local scale has shrunk to make up for the parent.
        AssertNear(new Vector3(0.5f, 0.5f, 1f), child.Transform.LossyScale / new Vector3(2, 2, 1));

        child.Transform.SetParent(null, worldPositionStays: false);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalRotation = Quaternion.Identity;
        // Scaling turns (1, 0, 0) into (2, 0, 0), the quarter turn into (0, 2, 0), and the
        // parent's position adds 10 to X. The child's own scale, left from before, has no part in
        // its position.
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        AssertNear(new Vector3(10, 2, 0), child.Transform.Position); // rotated 90 and scaled 2
        Assert.Equal(90f, child.Transform.EulerAngles.Z, 3);
    }

    /// <summary>
    /// Rotations leave small float errors, so points are compared by distance. A NaN coordinate
    /// fails too, since the comparison is then false.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void CloneCopiesFieldsAndRemapsInternalReferences()
    {
        _ = new EngineHost();
        var root = new SceneObject("fighter");
        var weapon = new SceneObject("weapon");
        weapon.Transform.SetParent(root.Transform);
        weapon.Transform.LocalPosition = new Vector3(0.5f, 1, 0);
        var outside = new SceneObject("outside");
        var link = root.AddComponent<Linker>();
        link.Weapon = weapon.Transform;
        link.Outside = outside;
        link.Numbers.Add(3);
        link.Nested = new Linker.Stats { Hp = 7, Tags = new List<string> { "x" } };
        link.Speed = 2.5f;

        var copy = Templates.Clone(root);
        var cl = copy.GetComponent<Linker>()!;
        Assert.NotSame(link, cl);
        // A reference into the cloned tree has to point at the copy's own part; left on the
        // original, moving the copy's weapon would move the other fighter's. A reference out of
        // the tree, as on the next line, stays shared.
        Assert.Same(copy.Transform.Find("weapon"), cl.Weapon);
        Assert.Same(outside, cl.Outside);
        Assert.Equal(new[] { 3 }, cl.Numbers);
        // Equal contents in a separate list: a change to one fighter's numbers must not show in
        // the other's.
        Assert.NotSame(link.Numbers, cl.Numbers);
        Assert.Equal(7, cl.Nested!.Hp);
        Assert.NotSame(link.Nested, cl.Nested);
        Assert.Equal(2.5f, cl.Speed);
        Assert.Equal(0, cl.Cache);                 // [NonSerialized] keeps its fresh value
        // Counts the copy's own Awake. The original already stood at 1, so carrying that over
        // before the copy woke would give 2.
        Assert.Equal(1, cl.AwakeCount);
        AssertNear(new Vector3(0.5f, 1, 0), cl.Weapon!.LocalPosition);
    }

    [Fact]
    public void CloneUnderAParentKeepsWorldOrLocalPlacement()
    {
        _ = new EngineHost();
        var holder = new SceneObject("holder");
        holder.Transform.Position = new Vector3(5, 0, 0);
        holder.Transform.LocalScale = new Vector3(2, 2, 1);
        var original = new SceneObject("fx");
        original.Transform.SetParent(holder.Transform, false);
        original.Transform.LocalPosition = new Vector3(1, 1, 0);
        original.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(-3, 4, 0);

        var kept = Templates.Clone(original, target.Transform, worldPositionStays: true);
        // The holder's scale doubles the local (1, 1, 0) and its position adds 5 to X, giving (7,
        // 2, 0), which the clone keeps under its new parent.
        AssertNear(new Vector3(7, 2, 0), kept.Transform.Position);
        Assert.Equal(30f, kept.Transform.EulerAngles.Z, 3);
        AssertNear(new Vector3(2, 2, 1), kept.Transform.LossyScale);

        var local = Templates.Clone(original, target.Transform, worldPositionStays: false);
        AssertNear(new Vector3(1, 1, 0), local.Transform.LocalPosition);
        // Here the local values are kept instead: the target is neither scaled nor turned, so (-3,
        // 4, 0) plus (1, 1, 0) is (-2, 5, 0).
        AssertNear(new Vector3(-2, 5, 0), local.Transform.Position);

        var atRoot = Templates.Clone(original, null, worldPositionStays: true);
        Assert.Null(atRoot.Transform.Parent);
        AssertNear(new Vector3(7, 2, 0), atRoot.Transform.Position);
    }

    sealed class Linker : Behaviour
    {
        [Serializable]
        public sealed class Stats { public int Hp; public List<string> Tags = new(); }

        public Transform? Weapon;
        public SceneObject? Outside;
        public List<int> Numbers = new();
        public Stats? Nested;
        public float Speed;
        [NonSerialized] public int Cache;
        /// <summary>
        /// Must stay out of the copied fields, as the clone test reads it as the number of times
        /// this very instance woke.
        /// </summary>
        [NonSerialized] public int AwakeCount;
        protected override void Awake() { AwakeCount++; Cache = 0; }
    }

    [Fact]
    public void TemplateBuildsUnderParentWithHooksAfterTheTreeIsPlaced()
    {
        LogWatch.Expect("Template 'Panels/Missing' is not registered");
        _ = new EngineHost();
        var parent = new SceneObject("ui");
        // Registering only stores the builder; it runs inside Instantiate, so the assertion in it
        // is checked there.
        Templates.Register("Panels/Hp", root =>
        {
            Probe.NextId = "root"; root.AddComponent<Probe>();
            var bar = new SceneObject("bar");
            bar.Transform.SetParent(root.Transform, false);
            Probe.NextId = "bar"; bar.AddComponent<Probe>();
            Assert.Empty(Probe.Journal); // nothing wakes while building
        });
        var inst = Templates.Instantiate("Panels/Hp", parent.Transform)!;
        // The object is named after the last part of the template's path.
        Assert.Equal("Hp", inst.Name);
        Assert.Same(parent.Transform, inst.Transform.Parent);
        // Each object gets Awake and OnEnable together, parent before child. The frame is 0
        // because the host hasn't been stepped.
        Assert.Equal(new[] { "root:Awake@0", "root:OnEnable@0", "bar:Awake@0", "bar:OnEnable@0" }, Probe.Journal);
        Assert.Null(Templates.Instantiate("Panels/Missing"));
    }
}
