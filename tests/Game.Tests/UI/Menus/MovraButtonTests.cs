/*
 * Drives a MovraButton with a scripted mouse and checks which of its controllers run, and in what
 * order. Each test gets a new host, event system and canvas from the constructor, builds its
 * buttons with Button, and moves or presses the mouse through helpers that advance one frame per
 * change. The controllers write their starts into m_Calls as name:label, and the tests compare
 * that list. ActivePress belongs to the pointer going down, while ActivePressed is the completed
 * click.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Movra;

namespace Game.Tests.UI.Menus;

// Scripted mouse through the event system; screen pixels, origin bottom-left. The root canvas has
// no scaler, so its units are the 540 x 960 headless screen's pixels.
public class MovraButtonTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Half of 540 x 960. A default button is 200 x 100 around this point, covering x 170 to 370
    /// and y 430 to 530, so Outside is well clear of it.
    /// </summary>
    private static readonly Vector2 ButtonCentre = new(270, 480);
    private static readonly Vector2 Outside = new(20, 20);

    private readonly ScriptedInput m_Input = new();
    private readonly EngineHost m_Host;
    private readonly Canvas m_Canvas;
    private readonly List<string> m_Calls = new();

    public MovraButtonTests()
    {
        m_Host = new EngineHost(m_Input);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        m_Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    /// <summary>
    /// Builds a button whose stages all report to m_Calls. The position is an offset from the
    /// canvas centre, so (0, 200) lies at (270, 680) on the screen.
    /// </summary>
    private MovraButton Button(string name = "button", Vector2? position = null)
    {
        var o = new SceneObject(name);
        // Inactive while it is put together, so the listeners are in place before the button is
        // first enabled.
        o.SetActive(false);
        RectTransform rt = o.AddComponent<RectTransform>();
        rt.SetParent(m_Canvas.Transform, false);
        rt.SizeDelta = new Vector2(200, 100);
        rt.AnchoredPosition = position ?? Vector2.Zero;
        o.AddComponent<Image>(); // the button's look; the hit area takes the pointer instead
        MovraButton b = o.AddComponent<MovraButton>();
        void Note(MovraController c, string label) => c.RegisterActionOnStart(() => m_Calls.Add(name + ":" + label));
        Note(b.ActivePress, "press");
        Note(b.ActiveRelease, "release");
        Note(b.InactivePress, "inactive press");
        Note(b.InactiveRelease, "inactive release");
        b.RegisterOnActivePressed(() => m_Calls.Add(name + ":click"));
        b.RegisterOnInactivePressed(() => m_Calls.Add(name + ":inactive click"));
        o.SetActive(true);
        // One frame passes before the test touches the button, so it starts from an updated state.
        Step();
        return b;
    }

    private void Step(float dt = Frame) => m_Host.Step(dt);

    /// <summary>
    /// Each input change gets its own frame; setting two changes before one Step would merge them.
    /// </summary>
    private void MoveTo(Vector2 p) { m_Input.MousePosition = p; Step(); }

    private void Down() { m_Input.SetMouseButton(0, true); Step(); }

    private void Up() { m_Input.SetMouseButton(0, false); Step(); }

    [Fact]
    public void AClonedButtonHasItsOwnHitAreaAndControllers()
    {
        MovraButton original = Button("original", new Vector2(0, 200));
        MovraButton copy = Templates.Clone(original.SceneObject, m_Canvas.Transform).GetComponent<MovraButton>()!;
        ((RectTransform)copy.Transform).AnchoredPosition = new Vector2(0, -200);
        copy.RegisterOnActivePressed(() => m_Calls.Add("copy:click"));
        Step();

        // A clone also copies child objects, so a button that simply made a new hit area would end
        // up with two. Exactly one must exist, and it must be the one the copy refers to.
        var handlers = copy.Transform.Children.Where(t => t.SceneObject.Name.StartsWith("InputHandler", StringComparison.Ordinal)).ToList();
        Assert.Equal([copy.InputHandler!], handlers);
        Assert.NotSame(original.ActivePressed, copy.ActivePressed);

        MoveTo(ButtonCentre + new Vector2(0, -200));
        Down();
        Up();
        Assert.Equal(["copy:click"], m_Calls); // the original's listeners stay with the original
        MoveTo(ButtonCentre + new Vector2(0, 200));
        Down();
        Up();
        Assert.Equal(["copy:click", "original:press", "original:click"], m_Calls);
    }

    /// <summary>
    /// The press runs in the frame of the pointer down and the click in the frame of the pointer
    /// up. The two extra frames show that neither repeats.
    /// </summary>
    [Fact]
    public void TapPlaysPressThenClickNeverInThePressFrame()
    {
        Button();
        MoveTo(ButtonCentre);
        Down();
        Assert.Equal(["button:press"], m_Calls);
        Up();
        Assert.Equal(["button:press", "button:click"], m_Calls);
        Step();
        Step();
        Assert.Equal(2, m_Calls.Count);
    }

    /// <summary>
    /// The early click is dropped, not kept for later: two more frames bring only the press.
    /// </summary>
    [Fact]
    public void ClickArrivingWhileStillPressingIsIgnored()
    {
        MovraButton b = Button();
        // down and click in one frame, before the button's update has seen the press
        b.OnPointerDown(null!);
        b.OnPointerClick(null!);
        Step();
        Step();
        Assert.Equal(["button:press"], m_Calls);
    }

    /// <summary>
    /// Release plays when the pointer leaves with the button still held, as the hold test also
    /// shows, so letting go outside must not add a second one.
    /// </summary>
    [Fact]
    public void PressMoveOffReleasePlaysReleaseAndNoClick()
    {
        Button();
        MoveTo(ButtonCentre);
        Down();
        MoveTo(Outside);
        Up();
        Step();
        Assert.Equal(["button:press", "button:release"], m_Calls);
    }

    /// <summary>
    /// SetActive on the button switches its mode and leaves the scene object enabled, so it still
    /// takes the pointer. The tap and the DoClick call together leave one inactive click.
    /// </summary>
    [Fact]
    public void InactiveButtonRunsOnlyItsInactiveActions()
    {
        MovraButton b = Button();
        b.SetActive(false);
        MoveTo(ButtonCentre);
        Down();
        Up();
        b.DoClick();
        Assert.Equal(["button:inactive press", "button:inactive click"], m_Calls);
        b.SetActive(true);
        b.DoClick();
        Assert.Equal("button:click", m_Calls[^1]);
    }

    [Fact]
    public void TwoQuickTapsRunTheClickTwiceAndTheSecondPressEndsTheFirstPressedRun()
    {
        MovraButton b = Button();
        // A one-second animation keeps the first click's run playing when the second press
        // arrives.
        b.ActivePressed.Animations.Add(MovraProbe.Create(1f));
        b.ActivePressed.EditorSetDirty();
        b.ActivePressed.RegisterActionOnEnd(() => m_Calls.Add("button:pressed end"));
        MoveTo(ButtonCentre);
        Down();
        Up();
        Assert.True(b.ActivePressed.IsPlaying());
        Down();
        // The interrupted run still performs its end action, and does so before the new press
        // starts.
        Assert.Equal(["button:press", "button:click", "button:pressed end", "button:press"], m_Calls);
        Up();
        Assert.Equal("button:click", m_Calls[^1]);
    }

    [Fact]
    public void HoldRunsEveryFrameAfterTheDelayOfUnscaledTimeEvenWhenFrozen()
    {
        MovraButton b = Button();
        var heldAt = new List<float>();
        float elapsed = 0f;
        b.RegisterOnActiveHeld(() => heldAt.Add(elapsed));
        Time.TimeScale = 0f;
        MoveTo(ButtonCentre);
        Down();
        for (int i = 0; i < 10; i++)
        {
            // Raised before the step, so a hold noted during that step carries the time at its
            // end. Each frame has its own value, which lets Distinct detect two calls in one
            // frame.
            elapsed += 0.05f;
            Step(0.05f);
        }
        Assert.NotEmpty(heldAt);
        Assert.True(heldAt[0] >= 0.2f - 1e-4f, $"first hold at {heldAt[0]} s");
        Assert.True(heldAt[0] <= 0.3f + 1e-4f, $"first hold at {heldAt[0]} s");
        int last = heldAt.Count;
        Assert.Equal(last, heldAt.Distinct().Count()); // once per frame
        MoveTo(Outside);
        Step();
        Step();
        Assert.Equal(last, heldAt.Count);
        Assert.Equal(["button:press", "button:release"], m_Calls);
    }

    /// <summary>
    /// The probe adds one Offsets entry per start and one Ends entry per end, true meaning
    /// interrupted. Calling SetActive(true) on a button that is already active must not restart the
    /// idle loop; only toggling the scene object does.
    /// </summary>
    [Fact]
    public void IdleRestartsOnlyAfterDisableAndEnable()
    {
        MovraButton b = Button();
        MovraProbe idle = MovraProbe.Create(1f, loop: true);
        b.ActiveIdle.Animations.Add(idle);
        b.ActiveIdle.EditorSetDirty();
        b.SceneObject.SetActive(false);
        b.SceneObject.SetActive(true);
        Assert.Single(idle.Offsets);
        b.SetActive(true);
        Assert.Single(idle.Offsets);
        b.SceneObject.SetActive(false);
        Assert.Equal([true], idle.Ends);
        b.SceneObject.SetActive(true);
        Assert.Equal(2, idle.Offsets.Count);
    }

    [Fact]
    public void HitAreaKeepsItsSizeWhileScaledAndIgnoresAZeroAxis()
    {
        MovraButton b = Button();
        b.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        Step();
        // The hit area takes the inverse scale, 1 / 0.8 = 1.25, so its width stays 200 x 0.8 x
        // 1.25 = 200.
        Assert.Equal(new Vector3(1.25f, 1.25f, 1f), b.InputHandler!.LocalScale);
        Assert.Equal(200f, b.InputHandler.GetWorldRect().Width, 2);

        // a button squashed to nothing sits over another one and must not take its taps
        Button("under", new Vector2(0, 0));
        b.Transform.SetAsLastSibling();
        b.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        Step();
        // A zero axis has no inverse, so the whole update is skipped: even y keeps 1.25, although
        // the button's y scale is now 1.
        Assert.Equal(new Vector3(1.25f, 1.25f, 1f), b.InputHandler.LocalScale);
        m_Calls.Clear();
        MoveTo(ButtonCentre);
        Down();
        Up();
        Assert.Equal(["under:press", "under:click"], m_Calls);
    }
}
