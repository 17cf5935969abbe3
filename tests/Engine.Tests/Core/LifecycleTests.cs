/*
 * Checks the life of scene objects and behaviours: waking, activation, destruction, routines,
 * failing hooks and shutdown. Most tests attach a Probe, step the host and read the static
 * Probe.Journal, whose entries carry the hook and the frame number; the constructor empties it for
 * each test. Small private behaviours such as Killer, Noter and Thrower cause the event under test
 * from inside a hook. Destroy waits for the end of the frame, while DestroyImmediate and SetActive
 * take effect within the call.
 */
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    public LifecycleTests() => Probe.Journal.Clear();

    [Fact]
    public void DeferredDestroyKeepsObjectReadableUntilEndOfFrameWithoutHooks()
    {
        var host = new EngineHost();
        var go = new SceneObject("victim");
        var p = go.AddComponent<Probe>();
        var killer = new SceneObject("killer").AddComponent<Killer>();
        killer.Target = go;
        // By the time Step returns, the end of the frame has passed, so the victim is gone; what
        // it was like in between is recorded by Killer during its Update.
        host.Step(1f / 60f);      // Start + Update of both; killer destroys in its Update

        Assert.False(go.IsAlive);
        Assert.False(EngineObject.Alive(p));
        Assert.Equal(new Numerics(1, 2), killer.SeenAfterDestroy);
        Assert.Contains("p:OnDisable@1", Probe.Journal);
        Assert.Contains("p:OnDestroy@1", Probe.Journal);
        Probe.Journal.Clear();
        host.Step(1f / 60f);
        // A destroyed behaviour gets no more hooks: the journal was cleared and a further frame
        // leaves it empty.
        Assert.Empty(Probe.Journal);
        Assert.Null(SceneObject.Find("victim"));
    }

    /// <summary>
    /// A record struct compares by value, so the test can match both coordinates in one
    /// Assert.Equal.
    /// </summary>
    public readonly record struct Numerics(float X, float Y);

    /// <summary>
    /// The set of objects to destroy is settled by the tree as it stands at the end of the frame,
    /// not at the call. Moving out from under a doomed parent saves an object, moving in dooms it,
    /// and an object destroyed by name goes wherever it is.
    /// </summary>
    [Fact]
    public void DestroyTakesWhatIsUnderTheObjectAtTheEndOfTheFrame()
    {
        var host = new EngineHost();
        var panel = new SceneObject("panel");
        var runner = new SceneObject("runner");
        runner.Transform.SetParent(panel.Transform);
        Probe.NextId = "runner"; runner.AddComponent<Probe>();
        var ticks = 0;
        runner.GetComponent<Probe>()!.StartRoutine(Tick());
        var doomedChild = new SceneObject("doomed child");
        doomedChild.Transform.SetParent(runner.Transform);
        var latecomer = new SceneObject("latecomer");
        host.Step(1f / 60f);

        SceneObject.Destroy(panel);
        SceneObject.Destroy(doomedChild);           // asked for on its own: goes even though it moves out
        runner.Transform.SetParent(null);            // the panel's runner is moved out before the frame ends
        latecomer.Transform.SetParent(panel.Transform); // and something else is moved in
        // Pending follows from the current parents, so it changes as soon as the object is moved
        // and needs no step.
        Assert.False(runner.IsDestroyPending);
        Assert.True(latecomer.IsDestroyPending);
        int before = ticks;
        Probe.Journal.Clear();
        host.Step(1f / 60f);

        Assert.False(panel.IsAlive);
        Assert.False(latecomer.IsAlive);
        Assert.False(doomedChild.IsAlive);
        Assert.True(runner.IsAlive);
        Assert.False(runner.IsDestroyPending);
        host.Step(1f / 60f);
        Assert.Contains("runner:Update@3", Probe.Journal);   // its hooks and routines go on
        // The prefix covers both OnDisable and OnDestroy: being moved out must not have triggered
        // either.
        Assert.DoesNotContain(Probe.Journal, e => e.StartsWith("runner:OnD", StringComparison.Ordinal));
        Assert.True(ticks > before);

        IEnumerator<object?> Tick()
        {
            while (true) { ticks++; yield return null; }
        }
    }

    // A destroy hook that destroys another tree at once tears that one down inside the first; both
    // go whole, children first, and once the walk's room is made a destroy allocates nothing.
    [Fact]
    public void ATearDownInsideATearDownTakesBothTreesWholeAndAllocatesNothing()
    {
        _ = new EngineHost();
        // Room for 16 entries up front: the measured run adds 6, so the list never grows and its
        // own allocation cannot spoil the count.
        var order = new List<string>(16);
        SceneObject Tree(string name)
        {
            var root = new SceneObject(name);
            var child = new SceneObject(name + "/child");
            child.Transform.SetParent(root.Transform);
            child.AddComponent<Noter>().Set(order, name + "/child");
            root.AddComponent<Noter>().Set(order, name + ":a");
            root.AddComponent<Noter>().Set(order, name + ":b");
            return root;
        }
        // A first tear-down makes the room that the walk reuses later; measured without it, that
        // one-time cost would show up as allocated bytes.
        SceneObject.DestroyImmediate(Tree("warm"));
        order.Clear();

        var inner = Tree("inner");
        var outer = Tree("outer");
        // GetComponent returns the first Noter, "outer:a", so the inner tree falls between
        // "outer:a" and "outer:b" in the expected order.
        outer.GetComponent<Noter>()!.Then = inner;
        // Counts this thread alone, so work on other threads does not disturb the figure. Trees
        // and name strings are built before this point, which leaves just the tear-down itself.
        long before = GC.GetAllocatedBytesForCurrentThread();
        SceneObject.DestroyImmediate(outer);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(new[] { "outer/child", "outer:a", "inner/child", "inner:a", "inner:b", "outer:b" }, order);
        Assert.False(outer.IsAlive || inner.IsAlive || inner.Transform.GetChild(0).SceneObject.IsAlive);
        Assert.Equal(0, bytes);
    }

    sealed class Noter : Behaviour
    {
        List<string>? m_Order;
        string m_Name = "";
        public SceneObject? Then;
        /// <summary>
        /// The names are passed in ready-made, so OnDestroy has no string to build while
        /// allocations are being counted.
        /// </summary>
        public void Set(List<string> order, string name) => (m_Order, m_Name) = (order, name);
        protected override void OnDestroy()
        {
            m_Order!.Add(m_Name);
            // Runs in the middle of the outer walk, after this object's own entry is written; the
            // nested call finishes its whole tree before the outer one goes on.
            if (Then != null) SceneObject.DestroyImmediate(Then);
        }
    }

    [ExecutionOrder(-100)]
    sealed class Killer : Behaviour
    {
        public SceneObject? Target;
        public Numerics SeenAfterDestroy;
        protected override void Update()
        {
            // The target is dead once frame 1 ends, so the Update of the next frame leaves here
            // and does not destroy it again.
            if (Target == null || !Target.IsAlive) return;
            SceneObject.Destroy(Target);
            Target.Transform.Position = new System.Numerics.Vector3(1, 2, 0); // still movable
            // Read back after the move and kept in a field, for the test to compare once the step
            // is over.
            SeenAfterDestroy = new Numerics(Target.Transform.Position.X, Target.Transform.Position.Y);
            Assert.True(Target.IsAlive);
        }
    }

    [Fact]
    public void ActivationRunsHooksAtOnceAndStopsRoutines()
    {
        var host = new EngineHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var p = child.AddComponent<Probe>();
        host.Step(1f / 60f);
        bool finallyRan = false;
        // The routine runs up to its first yield inside this call, so it is already within the try
        // block; a C# iterator disposed before it has entered the try would skip the finally.
        var r = p.StartRoutine(Forever(() => finallyRan = true));

        Probe.Journal.Clear();
        // Switching off the parent reaches the child's hooks within the call. The child keeps its
        // own ActiveSelf and loses just ActiveInHierarchy, which is how it comes back when the
        // parent does.
        parent.SetActive(false);
        Assert.Equal(new[] { "p:OnDisable@1" }, Probe.Journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.False(r.IsRunning);
        Assert.True(finallyRan);

        host.Step(1f / 60f);
        // "Update" also matches FixedUpdate and LateUpdate, so none of the three may have run.
        Assert.DoesNotContain(Probe.Journal, e => e.Contains("Update"));
        parent.SetActive(true);
        Assert.Contains("p:OnEnable@2", Probe.Journal);
        Assert.DoesNotContain("p:Awake@2", Probe.Journal);
    }

    static IEnumerator<object?> Forever(Action onFinally)
    {
        try { while (true) yield return null; }
        finally { onFinally(); }
    }

    [Fact]
    public void AwakeWaitsUntilFirstActivationAndDisabledBehaviourSkipsUpdates()
    {
        var host = new EngineHost();
        var go = new SceneObject("a");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        Assert.Empty(Probe.Journal);
        go.SetActive(true);
        Assert.Equal(new[] { "p:Awake@0", "p:OnEnable@0" }, Probe.Journal);
        p.Enabled = false;
        // Frames 1 and 2 pass while the behaviour is disabled. Start is put off, not lost: it
        // comes in frame 3, the first after enabling.
        host.RunFrames(2, 1f / 60f);
        Assert.DoesNotContain(Probe.Journal, e => e.Contains("Update") || e.Contains("Start"));
        p.Enabled = true;
        host.Step(1f / 60f);
        Assert.Contains("p:Start@3", Probe.Journal);
    }

    [Fact]
    public void AParentWakingWithItsTreeFindsItsChildrensComponents()
    {
        _ = new EngineHost();
        Templates.Register("Effect", root =>
        {
            // The finder is added before its child exists, so an Awake run at this point would
            // find nothing. Instantiate has to wake the tree after the builder has finished for
            // FoundInAwake to be set.
            root.AddComponent<ChildFinder>();
            var child = new SceneObject("spark");
            child.Transform.SetParent(root.Transform, false);
            child.AddComponent<Probe>();
        });
        var finder = Templates.Instantiate("Effect")!.GetComponent<ChildFinder>()!;
        Assert.NotNull(finder.FoundInAwake);
    }

    sealed class ChildFinder : Behaviour
    {
        public Probe? FoundInAwake;
        protected override void Awake() => FoundInAwake = GetComponentInChildren<Probe>();
    }

    [Fact]
    public void StoppingARoutineRunsFinallyAndSkipsCompletion()
    {
        var host = new EngineHost();
        var p = new SceneObject("a").AddComponent<Probe>();
        bool finallyRan = false, completed = false;
        var r = p.StartRoutine(Forever(() => finallyRan = true));
        r.OnCompleted += () => completed = true;
        host.Step(1f / 60f);
        // Stopping ends the routine within the call: its finally block runs, but OnCompleted stays
        // silent because the routine did not reach its end.
        p.StopRoutine(r);
        Assert.True(finallyRan);
        Assert.False(completed);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void ExceptionsInHooksAndRoutinesAreLoggedAndTheFrameGoesOn()
    {
        // Names the two errors this test causes on purpose, before either is logged.
        LogWatch.Expect("Thrower.Update on 'bad'", "boom in routine");
        var host = new EngineHost();
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            var go = new SceneObject("bad");
            // The thrower sits on the same object as the probe, so the probe's "p:Update@1" shows
            // that one failing hook does not keep its neighbours from running.
            go.AddComponent<Thrower>();
            var p = go.AddComponent<Probe>();
            bool completed = false;
            var r = p.StartRoutine(Throwing());
            r.OnCompleted += () => completed = true;
            host.Step(1f / 60f);
            Assert.Contains("p:Update@1", Probe.Journal);
            Assert.True(log.Contains(LogLevel.Error, "Thrower.Update on 'bad'"));
            Assert.True(log.Contains(LogLevel.Error, "boom in routine"));
            Assert.False(r.IsRunning);
            Assert.False(completed);
        }
        finally { Log.RemoveSink(log); }
    }

    sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom in update");
    }

    static IEnumerator<object?> Throwing()
    {
        // Waits a frame first, so the exception comes up while the host steps and not inside
        // StartRoutine.
        yield return null;
        throw new InvalidOperationException("boom in routine");
    }

    [Fact]
    public void QuitRunsApplicationQuitOnLiveBehaviours()
    {
        var host = new EngineHost();
        new SceneObject("a").AddComponent<Probe>();
        bool hook = false;
        EngineHost.AddQuitHook(() => hook = true);
        host.Step(1f / 60f);
        // Shutdown calls the quit hook of live behaviours as well as the delegates given to
        // AddQuitHook; the frame number stays at 1 because no further step is run.
        host.Shutdown();
        Assert.Contains("p:Quit@1", Probe.Journal);
        Assert.True(hook);
    }
}
