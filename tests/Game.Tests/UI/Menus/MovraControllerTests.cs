/*
 * Exercises MovraController, which plays a set of animations on a target and runs registered
 * actions at given times. Most tests build a controller with Controller, register actions with
 * Record, call Play and step the host by hand, then read the order of calls, the values a
 * MovraProbe recorded, or the captured log. The runs covered are natural ends, stops, restarts,
 * parents with children and destroyed targets. Time moves only when the host is stepped, so
 * anything seen straight after Play happened inside Play.
 */
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Movra;

namespace Game.Tests.UI.Menus;

public class MovraControllerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly EngineHost m_Host = new();
    private readonly CapturingLogSink m_Log = new();
    private readonly List<string> m_Calls = new();

    public MovraControllerTests() => Log.AddSink(m_Log);

    /// <summary>
    /// The sink is added to the shared Log, so it has to be taken off again or it would go on
    /// collecting messages from later tests.
    /// </summary>
    public void Dispose() => Log.RemoveSink(m_Log);

    /// <summary>
    /// Animations go in before Initialize, so no EditorSetDirty is needed. Tests that add them
    /// later call it before playing.
    /// </summary>
    private static MovraController Controller(SceneObject target, params MovrateBase[] animations)
    {
        var c = new MovraController();
        foreach (MovrateBase a in animations)
            c.Animations.Add(a);
        c.Initialize(target);
        return c;
    }

    /// <summary>
    /// A start time of 0 means the start of the run, -1 its end, and a positive value that many
    /// seconds into it.
    /// </summary>
    private void Record(MovraController c, string name, float startTime) => c.RegisterAction(() => m_Calls.Add(name), startTime);

    /// <summary>
    /// Without animations there is nothing to wait for, so start and end actions both run before
    /// Play returns.
    /// </summary>
    [Fact]
    public void ActionsOnlyControllerEndsInsidePlayWithItsEndActionsRun()
    {
        MovraController c = Controller(new SceneObject("menu"));
        Record(c, "start", 0f);
        Record(c, "end", -1f);
        c.Play(null);
        Assert.False(c.IsPlaying());
        Assert.Equal(["start", "end"], m_Calls);
    }

    /// <summary>
    /// A run never drops its actions: stopping or restarting at 0.3 s runs the one due at 0.5 s and
    /// the end action at once. A restart does this before the new run's start action.
    /// </summary>
    [Theory]
    // how the run ends -> which actions ran, in order
    [InlineData("natural", new[] { "start", "timed", "end" })]
    [InlineData("stop", new[] { "start", "timed", "end" })]
    [InlineData("restart", new[] { "start", "timed", "end", "start" })]
    public void EveryStopRunsThePendingActions(string how, string[] expected)
    {
        MovraProbe probe = MovraProbe.Create(1f);
        MovraController c = Controller(new SceneObject("menu"), probe);
        Record(c, "start", 0f);
        Record(c, "timed", 0.5f);
        Record(c, "end", -1f);
        c.Play(null);
        m_Host.RunFrames(6, 0.05f); // 0.3 s: the timed action is not due yet
        Assert.Equal(["start"], m_Calls);
        switch (how)
        {
            // 30 further frames of 0.05 s bring the total to 1.8 s, past the probe's one second.
            // The step stays under the 1/15 s cap, so no time is lost.
            case "natural": m_Host.RunFrames(30, 0.05f); break;
            case "stop": c.Stop(); break;
            case "restart": c.Play(null); break;
        }
        Assert.Equal(expected, m_Calls);
        Assert.Equal(how == "restart", c.IsPlaying());
        if (how != "natural")
            Assert.Equal([true], probe.Ends); // the tween ended as interrupted
    }

    /// <summary>
    /// With a delay of 3 the first two steps are swallowed and the third is the first to move the
    /// animation, by its own 0.03 s. The time of the skipped frames is not added.
    /// </summary>
    [Fact]
    public void StartFrameDelaySkipsUpdatesAndTheFrameTimeIsCapped()
    {
        MovraProbe probe = MovraProbe.Create(10f);
        MovraController c = Controller(new SceneObject("menu"), probe);
        c.AdvancedSettings.StartFrameDelay = 3;
        c.Play(null);
        m_Host.Step(0.01f);
        m_Host.Step(0.02f);
        Assert.Empty(probe.Deltas);
        m_Host.Step(0.03f);
        m_Host.Step(0.2f); // a long frame advances by 1/15 s
        Assert.Equal([0.03f, 1f / 15f], probe.Deltas);
    }

    [Fact]
    public void UnscaledByDefaultSoItAnimatesWhileTimeIsFrozen()
    {
        MovraProbe unscaled = MovraProbe.Create(0.5f);
        MovraProbe scaled = MovraProbe.Create(0.5f);
        MovraController a = Controller(new SceneObject("a"), unscaled);
        MovraController b = Controller(new SceneObject("b"), scaled);
        b.AdvancedSettings.UseUnScaledTime = false;
        bool ended = false;
        a.RegisterActionOnEnd(() => ended = true);
        Time.TimeScale = 0f;
        a.Play(null);
        b.Play(null);
        // 40 frames at 1/60 s are about 0.67 s, enough for the 0.5 s animation on unscaled time,
        // while the scaled one gets zero each frame and cannot end.
        m_Host.RunFrames(40, Frame);
        Assert.True(ended);
        Assert.False(a.IsPlaying());
        Assert.True(b.IsPlaying());
        Assert.All(scaled.Times, t => Assert.Equal(0f, t));
    }

    /// <summary>
    /// Having an animation, even one of length 0, makes the run wait for an update, unlike a
    /// controller that has only actions.
    /// </summary>
    [Fact]
    public void ZeroLengthAnimationsEndAtTheFirstUpdateNotInsidePlay()
    {
        MovraController c = Controller(new SceneObject("menu"), MovraProbe.Create(0f));
        c.Play(null);
        Assert.True(c.IsPlaying());
        m_Host.Step(Frame);
        Assert.False(c.IsPlaying());
    }

    /// <summary>
    /// The parent starts the children of its own family one after another, 0.1 s apart. The "icons"
    /// child is left out and uses up no place, so a, b and c get 0, 0.1 and 0.2.
    /// </summary>
    [Fact]
    public void ParentStaggersItsChildrenAndALateChildContinuesTheStagger()
    {
        var root = new SceneObject("list");
        MovraBehaviour parentOwner = root.AddComponent<MovraBehaviour>();
        parentOwner.SetController(new MovraController(ControllerFamily.Parent, "cells"));
        parentOwner.Controller.Initialize(root);
        parentOwner.Controller.AdvancedSettings.IncrementChildStartTime = 0.1f;
        // Five seconds long, so the parent is still running when the late child is enabled.
        parentOwner.Controller.Animations.Add(MovraProbe.Create(5f));
        parentOwner.Controller.EditorSetDirty();

        // One probe is shared by all the cells, so its Offsets list shows their start times in the
        // order they were started.
        MovraProbe cells = MovraProbe.Create(1f);
        MovraBehaviour Cell(string name, string family, bool active = true)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(root.Transform, false);
            o.SetActive(false);
            MovraBehaviour b = o.AddComponent<MovraBehaviour>();
            b.SetController(new MovraController(ControllerFamily.Child, family));
            b.Controller.Animations.Add(cells);
            o.SetActive(active);
            return b;
        }
        Cell("a", "cells");
        Cell("other", "icons");
        Cell("b", "cells");
        Cell("c", "cells");
        MovraBehaviour late = Cell("d", "cells", active: false);

        parentOwner.Play();
        Assert.Contains(m_Log.Entries, e => e.Message == "Dirty!");
        Assert.Equal([0f, 0.1f, 0.2f], cells.Offsets);
        // Enabling the cell during the parent's run makes it join as fourth, at 3 x 0.1 s.
        late.SceneObject.SetActive(true);
        Assert.Equal([0f, 0.1f, 0.2f, 0.3f], cells.Offsets);

        // a child cannot be played by itself
        late.Controller.Play(null);
        Assert.Contains(m_Log.Entries, e => e.Message.StartsWith("MovraController.StartAnimation() Only a parent", StringComparison.Ordinal));
        Assert.Equal(4, cells.Offsets.Count);
    }

    /// <summary>
    /// The child's family id equals the one searched for, so a plain comparison would match it. A
    /// parent without an id must still find nothing.
    /// </summary>
    [Fact]
    public void ParentWithoutFamilyIdHasNoChildren()
    {
        var root = new SceneObject("list");
        var child = new SceneObject("cell");
        child.Transform.SetParent(root.Transform, false);
        child.AddComponent<MovraBehaviour>().SetController(new MovraController(ControllerFamily.Child, ""));
        var sources = new List<IMovraControllerSource>();
        var controllers = new List<MovraController>();
        MovraUtil.GetChildren(root, "", sources, controllers);
        Assert.Empty(sources);
        Assert.Empty(controllers);
    }

    /// <summary>
    /// Unlike Stop, losing the target discards the pending end action, since it may act on
    /// something that is gone. The controller notices on its next update and afterwards counts as
    /// uninitialized.
    /// </summary>
    [Fact]
    public void DestroyedTargetEndsTheRunWithoutRunningActions()
    {
        var target = new SceneObject("menu");
        MovraController c = Controller(target, MovraProbe.Create(1f));
        Record(c, "end", -1f);
        c.Play(null);
        SceneObject.DestroyImmediate(target);
        m_Host.Step(Frame);
        Assert.False(c.IsPlaying());
        Assert.Empty(m_Calls);
        c.Play(null);
        Assert.Contains(m_Log.Entries, e => e.Message == "MovraController.StartInternal() Cannot start uninitialized controller");
    }

    [Fact]
    public void RegisteringAndUnregisteringActions()
    {
        // unregistered before initialization: never runs
        var c = new MovraController();
        // Held in a variable so that the same delegate is passed to both calls.
        Action gone = () => m_Calls.Add("gone");
        c.RegisterActionOnEnd(gone);
        c.UnregisterActionOnEnd(gone);
        c.Initialize(new SceneObject("menu"));
        c.Animations.Add(MovraProbe.Create(1f));
        c.EditorSetDirty();
        c.Play(null);

        // registered at 0 while running: runs at this run's end, then at the start of later runs
        Record(c, "late", 0f);
        // An action registered at 0 has missed the start of this run, so it waits until the run
        // ends rather than running on registration.
        Assert.Empty(m_Calls);
        c.Stop();
        Assert.Equal(["late"], m_Calls);
        c.Play(null);
        Assert.Equal(["late", "late"], m_Calls);
    }

    [Fact]
    public void InitializeWithoutTargetThrows()
    {
        var e = Assert.Throws<NullReferenceException>(() => new MovraController().Initialize(null!));
        Assert.Equal("MovraController.Initialize() Scenelet is null", e.Message);
    }
}
