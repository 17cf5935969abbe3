/*
 * Exercises Chrono's update lists and its shader clock by stepping an EngineHost frame by frame.
 * The nested probes write a line into a shared journal whenever Chrono calls them, so the order of
 * the journal is the order of the calls. Tests register probes, set the time scale or the fixed
 * step, step the host and compare the journal or the last delta received. Time settings and
 * registrations go through static members, so each test creates its host before it touches them.
 */
using Core;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;

namespace Game.Tests.FrameworkCore;

public class ChronoTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Implements all four update interfaces, so one probe type can go into any of the lists, and
    /// the journal text tells which list made the call.
    /// </summary>
    private sealed class Item : IUpdatable, IEarlyUpdatable, ILateUpdatable, IFixedUpdatable
    {
        private readonly List<string> m_Journal;
        private readonly string m_Name;

        public Item(List<string> journal, string name, double interval = 0)
        {
            m_Journal = journal;
            m_Name = name;
            DeltaTime = interval;
        }

        /// <summary>
        /// Runs after the journal entry is written, which lets a test change registrations in the
        /// middle of a walk.
        /// </summary>
        public Action? During;
        public double LastDelta;
        public int Registered;

        /// <summary>
        /// Zero makes the item run on each step; a positive value is the number of seconds that
        /// must pass between two calls.
        /// </summary>
        public double DeltaTime { get; }

        public void OnRegistered() => Registered++;

        public void OnDeregistered() => m_Journal.Add(m_Name + " out");

        public void OnUpdate(double deltaTime) => Note("update", deltaTime);

        public void OnEarlyUpdate(double deltaTime) => Note("early", deltaTime);

        public void OnLateUpdate(double deltaTime) => Note("late", deltaTime);

        public void OnFixedUpdate(double deltaTime) => Note("fixed", deltaTime);

        private void Note(string list, double deltaTime)
        {
            LastDelta = deltaTime;
            m_Journal.Add(m_Name + " " + list);
            During?.Invoke();
        }
    }

    /// <summary>
    /// Returns true from OnUpdate when it is finished, which makes Chrono drop it and call
    /// OnDeregistered. The count is lowered before the comparison, so 2 gives false and then true,
    /// while 1 finishes on the first call.
    /// </summary>
    private sealed class OneShot : IOneShotUpdatable
    {
        private readonly List<string> m_Journal;
        public int CallsBeforeDone;
        public double LastDelta;

        public OneShot(List<string> journal, int callsBeforeDone)
        {
            m_Journal = journal;
            CallsBeforeDone = callsBeforeDone;
        }

        public double DeltaTime => 0;

        public void OnRegistered() { }

        public void OnDeregistered() => m_Journal.Add("oneshot out");

        public bool OnUpdate(double deltaTime)
        {
            LastDelta = deltaTime;
            m_Journal.Add("oneshot");
            return --CallsBeforeDone <= 0;
        }
    }

    // Runs in every phase Chrono uses, so the journal shows who goes first.
    [ExecutionOrder(1000)]
    private sealed class LateBehaviour : Behaviour
    {
        /// <summary>
        /// AddComponent constructs the behaviour, so the journal cannot be passed to a constructor
        /// and comes in through a static. While it is null the hooks record nothing.
        /// </summary>
        public static List<string>? Journal;
        protected override void Update() => Journal?.Add("behaviour update");
        protected override void LateUpdate() => Journal?.Add("behaviour late");
        protected override void FixedUpdate() => Journal?.Add("behaviour fixed");
    }

    [Fact]
    public void ListsRunInAscendingPriorityAfterEveryOtherHookOfTheirPhase()
    {
        var host = new EngineHost();
        var journal = new List<string>();
        Chrono.Initialize();
        LateBehaviour.Journal = journal;
        new SceneObject("late").AddComponent<LateBehaviour>();

        // Registered out of order on purpose: the journal must show -3, 0, 5, which proves sorting
        // by priority and not by arrival.
        Chrono.Register(new Item(journal, "5"), 5);
        Chrono.Register(new Item(journal, "-3"), -3);
        Chrono.Register(new Item(journal, "0"), 0);
        var early = new Item(journal, "e");
        Chrono.RegisterEarly(early, 100);
        var late = new Item(journal, "l");
        Chrono.RegisterLate(late, 0);
        var fix = new Item(journal, "f");
        Chrono.RegisterFixed(fix, 0);
        var oneShot = new OneShot(journal, 1);
        Chrono.RegisterOneShot(oneShot, 0);
        Time.FixedDeltaTime = 0.02f;
        Time.TimeScale = 0.5f;

        host.Step(0.04f); // scaled 0.02: exactly one fixed step

        Assert.Equal(new[]
        {
            "behaviour fixed", "f fixed",
            "behaviour update", "e early", "-3 update", "0 update", "5 update", "oneshot", "oneshot out",
            "behaviour late", "l late",
        }, journal);
        // The lists receive scaled time: a step of 0.04 at half speed arrives as 0.02.
        Assert.Equal(0.02, early.LastDelta, 6);
        Assert.Equal(0.02, late.LastDelta, 6);
        Assert.Equal(0.02, fix.LastDelta, 6);

        // The one-shot list gets the fixed step, not the frame time.
        Time.FixedDeltaTime = 0.05f;
        var another = new OneShot(journal, 2);
        Chrono.RegisterOneShot(another, 0);
        host.Step(Frame);
        Assert.Equal(0.05, another.LastDelta, 6);
        // The first of the two calls is wiped here. The next step makes the second call and
        // removes the item, and the step after that must add nothing, so one entry of each kind
        // remains.
        journal.Clear();
        host.Step(Frame);
        host.Step(Frame);
        Assert.Single(journal, "oneshot");
        Assert.Single(journal, "oneshot out");
        // Registering through the static methods must not create a second Chrono, and the one that
        // exists lives in the persistent scene.
        Assert.Single(SceneObject.FindObjectsOfType<Chrono>());
        Assert.Equal(SceneManager.PersistentSceneName, SceneObject.Find("Chrono")!.Scene!.Name);
    }

    [Fact]
    public void ChangesDuringAWalk()
    {
        var host = new EngineHost();
        var journal = new List<string>();
        var later = new Item(journal, "later");
        var sameNew = new Item(journal, "joins 0");
        var newPriority = new Item(journal, "new 7");
        var removedLate = new Item(journal, "b");
        var a = new Item(journal, "a");
        // Changes the lists from inside the first call of a walk, covering each case of what the
        // running walk still picks up. The callback clears itself so that the second step does not
        // register everything again.
        a.During = () =>
        {
            Chrono.Register(later, 10);     // later priority present at the start: called now
            Chrono.Register(sameNew, 0);    // current priority: next walk
            Chrono.Register(newPriority, 7); // priority that did not exist: next walk
            Chrono.Deregister(removedLate); // already copied with a: still called now
            a.During = null;
        };
        Chrono.Register(a, 0);
        Chrono.Register(removedLate, 0);
        // Makes priority 10 exist before the walk starts; without it, the item added at 10 during
        // the walk would be in the same position as the one at 7.
        Chrono.Register(new Item(journal, "anchor"), 10);

        host.Step(Frame);
        // "b out" comes before "b update" because Deregister calls OnDeregistered at once, while
        // the walk goes on with the members it copied for priority 0.
        Assert.Equal(new[] { "a update", "b out", "b update", "anchor update", "later update" }, journal);

        journal.Clear();
        host.Step(Frame);
        Assert.Contains("joins 0 update", journal);
        Assert.Contains("new 7 update", journal);
        Assert.DoesNotContain("b update", journal);
    }

    [Fact]
    public void IntervalItemsRunOnTheUtcClockWhateverTheTimeScale()
    {
        var host = new EngineHost();
        var clock = new ManualClock(new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        Clock.Current = clock;
        var journal = new List<string>();
        Chrono.Register(new Item(journal, "half", interval: 0.5), 0);
        // With scaled time standing still, only the manual clock can make the interval elapse.
        Time.TimeScale = 0f;

        host.Step(Frame);
        // The first call does not wait for the interval. After it, 0.49 seconds is too short, and
        // the further 0.01 completes the half second, so reaching the interval exactly is enough.
        Assert.Single(journal);
        clock.Advance(TimeSpan.FromSeconds(0.49));
        host.Step(Frame);
        Assert.Single(journal);
        clock.Advance(TimeSpan.FromSeconds(0.01));
        host.Step(Frame);
        Assert.Equal(2, journal.Count);
    }

    [Fact]
    public void RegistrationErrorsAndManyPriorities()
    {
        LogWatch.Expect("Tried deregistering an ILateUpdatable but couldn't find its priority!", "Tried deregistering an IUpdatable but couldn't find its priority!");
        var host = new EngineHost();
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            var journal = new List<string>();
            var stranger = new Item(journal, "x");
            Chrono.Deregister(stranger);
            Assert.True(log.Contains(LogLevel.Error, "Tried deregistering an IUpdatable but couldn't find its priority!"));
            Assert.False(Chrono.DeregisterLate(stranger));

            var twice = new Item(journal, "twice");
            Assert.True(Chrono.NormalList.Register(twice, 1));
            Assert.False(Chrono.NormalList.Register(twice, 1));
            // A duplicate registration returns false, yet OnRegistered has run for it as well,
            // hence 2.
            Assert.Equal(2, twice.Registered);

            // More priorities and more members than the snapshot arrays start with.
            for (int p = 0; p < 12; p++)
                Chrono.Register(new Item(journal, "p" + p), p);
            for (int i = 0; i < 12; i++)
                Chrono.Register(new Item(journal, "m" + i), 3);
            journal.Clear();
            host.Step(Frame);
            // The item registered twice runs once, followed by one item for each of the 12
            // priorities and the 12 extra members of priority 3, which makes 25 entries.
            Assert.Equal(1 + 12 + 12, journal.Count);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void ShaderClockHoldsAtScaleZeroWrapsAndIsWhatShadersSee()
    {
        var host = new EngineHost();
        Chrono.Initialize();
        host.Step(0.1f);
        float before = Chrono.ShaderTimeSinceStart;
        Assert.Equal(0.1f, before, 4);
        Assert.Equal(before, Published());
        Time.TimeScale = 0f;
        host.Step(0.1f);
        Assert.Equal(before, Chrono.ShaderTimeSinceStart);
        Assert.Equal(before, Published());

        Time.TimeScale = 1f;
        // Starts 0.05 below the limit, so a step of 0.1 passes it. The clock then restarts at
        // exactly 0 and does not carry the 0.05 of overshoot.
        Chrono.SetShaderTime(Chrono.MAX_SHADER_TIME - 0.05f);
        host.Step(0.1f);
        Assert.Equal(0f, Chrono.ShaderTimeSinceStart);
        Assert.Equal(0f, Published());

        host.RunFrames(5, 0.1f);
        Chrono.ResetShaderTime();
        host.Step(0.1f);
        Assert.Equal(0.1f, Published(), 4);

        // Reads the value back from the global shader property, so the checks cover what was
        // published and not just Chrono's own field.
        static float Published() => Engine.Rendering.Shader.GetGlobalFloat(Chrono.SHADER_TIME_PROPERTY);
    }
}
