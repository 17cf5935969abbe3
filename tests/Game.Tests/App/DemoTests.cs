/*
 * Boots demos from the catalogue headless and checks what they show, log and do with input. The
 * input tests call Start, run two frames, then move the scripted mouse or tap a key and step the
 * host; results are read from scene objects found by name and from "[Demo]" lines in the captured
 * log. xUnit makes a new instance for each test, so the log and input start empty, while Dispose
 * resets the static log.
 */
using System.Numerics;
using Brackwater.App;
using Brackwater.App.Demos;
using Engine;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.App;

public sealed class DemoTests : IDisposable
{
    const float Frame = 1f / 60f;

    readonly CapturingLogSink m_Log = new();
    readonly ScriptedInput m_Input = new();

    public DemoTests()
    {
        Log.ClearSinks();
        Log.AddSink(m_Log);
    }

    public void Dispose() => Log.Reset();

    EngineHost Start(string demo)
    {
        var options = new AppOptions { Headless = true, Frames = 120, Demo = demo };
        var host = HostSetup.Create(options, m_Input);
        HostSetup.Boot(host, options);
        return host;
    }

    /// <summary>
    /// The cases come from the catalogue, so a demo added there is run by the test below without
    /// any change here.
    /// </summary>
    public static TheoryData<string> DemoNames => new(DemoCatalog.Names);

    [Theory]
    [MemberData(nameof(DemoNames))]
    public void BuildsHeadlessAndRuns120FramesWithoutAnError(string demo)
    {
        var host = Start(demo);
        host.RunFrames(120, Frame);
        Assert.Empty(m_Log.Messages(LogLevel.Error));
        Assert.Empty(m_Log.Messages(LogLevel.Warning));
        // Stepping the host from here does fill the draw list, unlike a run through
        // HeadlessRunner, which leaves it empty.
        Assert.NotEqual(0, host.DrawList.Count);
    }

    [Fact]
    public void CoreDemoSchedulerItemsLogOnceEachInPriorityOrder()
    {
        var host = Start("core");
        host.RunFrames(120, Frame);
        var lines = m_Log.Messages(LogLevel.Info).Where(m => m.Contains("scheduler item", StringComparison.Ordinal)).ToArray();
        // The lowest number comes first, and exact equality of the arrays also fails when an item
        // logs twice.
        Assert.Equal(
            ["[Demo] scheduler item at priority -3", "[Demo] scheduler item at priority 0", "[Demo] scheduler item at priority 5"],
            lines);
    }

    [Fact]
    public void CoreDemoToggleSwitchesTheGreyscaleOfItsOwnImageOnly()
    {
        var host = Start("core");
        host.RunFrames(2, Frame);
        var gem = Find<Image>("Gem");
        Assert.Equal(1f, gem.Material!.GetFloat(CoreDemo.GreyscaleAmount));

        Tap(host, Centre("Toggle"));
        Assert.Equal(0f, gem.Material!.GetFloat(CoreDemo.GreyscaleAmount));
        Assert.Null(Find<Image>("Other Gem").Material);
        Assert.Contains("Greyscale: off", Find<Text>("Toggle Label").Content);

        Tap(host, Centre("Toggle"));
        Assert.Equal(1f, gem.Material!.GetFloat(CoreDemo.GreyscaleAmount));
    }

    [Fact]
    public void UiDemoATapOnACellReachesThatCellAndShowsOnTheStatusLine()
    {
        var host = Start("ui");
        host.RunFrames(2, Frame);
        Tap(host, Centre("Cell 02"));

        var events = PointerEvents();
        Assert.Equal(["pointer down on Cell 02", "pointer up on Cell 02", "click on Cell 02"], events);
        Assert.StartsWith("Last event: click on Cell 02", Status());
    }

    [Fact]
    public void UiDemoTheOverrideSortedCardTakesTheDragWhereItOverlapsTheRootCanvas()
    {
        var host = Start("ui");
        host.RunFrames(2, Frame);
        var card = Find<DragProbe>("Sorted Card").RectTransform;
        var cardRect = card.GetScreenRect();
        var panelRect = Find<DemoPanel>("Greyscale").RectTransform.GetScreenRect();
        // a point on both the card and the root canvas's panel beneath it
        var from = new Vector2(cardRect.X + 20f, (cardRect.YMax + MathF.Max(cardRect.Y, panelRect.Y)) * 0.5f);
        // The point lies 20 in from the card's X and midway between the card's YMax and the larger
        // of the two Y values. With a card from 100 to 200 and a panel starting at 160, y is 180.
        // This check catches a layout in which the two no longer overlap there.
        Assert.True(panelRect.Contains(from));
        var before = card.AnchoredPosition;

        m_Input.MousePosition = from;
        host.Step(Frame);
        m_Input.SetMouseButton(0, true);
        host.Step(Frame);
        for (int i = 1; i <= 6; i++)
        {
            m_Input.MousePosition = from + new Vector2(-10f * i, -5f * i);
            host.Step(Frame);
        }
        m_Input.SetMouseButton(0, false);
        host.Step(Frame);

        var events = PointerEvents();
        Assert.All(events, e => Assert.EndsWith("on Sorted Card", e));
        Assert.Equal("pointer down on Sorted Card", events[0]);
        Assert.Contains("begin drag on Sorted Card", events);
        Assert.Contains("drag on Sorted Card", events);
        Assert.Contains("end drag on Sorted Card", events);
        Assert.Contains("pointer up on Sorted Card", events);
        // 60 x 30 screen pixels at the half-size canvas scale
        var moved = card.AnchoredPosition - before;
        // The card must follow the pointer in canvas units: -60 / 0.5 = -120 and -30 / 0.5 = -60,
        // compared to two decimals.
        Assert.Equal(-120f, moved.X, 2);
        Assert.Equal(-60f, moved.Y, 2);
    }

    [Fact]
    public void EscapeArrivesAsAKeyAndTheDemoKeepsRunning()
    {
        var host = Start("ui");
        host.RunFrames(2, Frame);
        m_Input.Tap(KeyCode.Escape);
        host.RunFrames(2, Frame);
        Assert.Equal("Last event: " + DemoStatusLine.EscapeMessage, Status());
        Assert.False(host.QuitRequested);
    }

    /// <summary>
    /// Move, press and release each get a frame of their own; setting the button down and up before
    /// a single step would leave no frame in which it is held.
    /// </summary>
    void Tap(EngineHost host, Vector2 at)
    {
        m_Input.MousePosition = at;
        host.Step(Frame);
        m_Input.SetMouseButton(0, true);
        host.Step(Frame);
        m_Input.SetMouseButton(0, false);
        host.Step(Frame);
    }

    /// <summary>
    /// A missing object and a missing component end in the same exception, so a renamed object
    /// fails by name here and not later as a null.
    /// </summary>
    static T Find<T>(string name) where T : class =>
        SceneObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{name}'.");

    static Vector2 Centre(string name) => Find<RectTransform>(name).GetScreenRect().Center;

    static string Status() => Find<Text>("Status Text").Content;

    // "[Demo] pointer down on Cell 02 at (x, y)" -> "pointer down on Cell 02"
    string[] PointerEvents() => m_Log.Messages(LogLevel.Info)
        .Where(m => m.StartsWith("[Demo] ", StringComparison.Ordinal) && m.Contains(" at (", StringComparison.Ordinal))
        .Select(m => m["[Demo] ".Length..m.LastIndexOf(" at (", StringComparison.Ordinal)])
        .ToArray();
}
