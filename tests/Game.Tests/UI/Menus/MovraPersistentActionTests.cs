/*
 * Checks that click actions stored on a MovraButton through the persistent calls are carried over
 * by cloning and then aim at the clone's own component. Template builds an inactive cell with one
 * action for the active state of the button and one for the inactive state. The tests clone or
 * wake it, Tap sends a scripted mouse click through the host, and the counters on Cell show which
 * instance was called.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Game.Tests.Menus;

// Click actions a builder adds as persistent follow a copied cell to the copy's own component.
public class MovraPersistentActionTests
{
    private const float Frame = 1f / 60f;
    private static readonly Vector2 Centre = new(270, 480);

    private sealed class Cell : Behaviour
    {
        public int Clicks;
        public int InactiveClicks;
        public void Click() => Clicks++;
        public void InactiveClick() => InactiveClicks++;
    }

    private readonly ScriptedInput m_Input = new();
    private readonly EngineHost m_Host;
    private readonly Canvas m_Canvas;

    public MovraPersistentActionTests()
    {
        m_Host = new EngineHost(m_Input);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        m_Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    // An inactive template, wired the way a layout builder does it: before any hook has run.
    private (Cell Cell, MovraButton Button) Template()
    {
        var o = new SceneObject("cell");
        o.SetActive(false);
        RectTransform rt = o.AddComponent<RectTransform>();
        rt.SetParent(m_Canvas.Transform, false);
        rt.SizeDelta = new Vector2(200, 100);
        o.AddComponent<Image>();
        Cell cell = o.AddComponent<Cell>();
        MovraButton button = o.AddComponent<MovraButton>();
        button.AddPersistentOnActivePressed(cell.Click);
        button.AddPersistentOnInactivePressed(cell.InactiveClick);
        return (cell, button);
    }

    /// <summary>
    /// Pointer move, press and release each get a frame of their own, so the event system sees them
    /// as separate changes. The 30 frames that follow, half a second, give the button's actions
    /// time to run.
    /// </summary>
    private void Tap()
    {
        m_Input.MousePosition = Centre;
        m_Host.Step(Frame);
        m_Input.SetMouseButton(0, true);
        m_Host.Step(Frame);
        m_Input.SetMouseButton(0, false);
        m_Host.RunFrames(30, Frame);
    }

    [Fact]
    public void ACopiedCellsButtonCallsTheCopy()
    {
        var (cell, _) = Template();
        // The template stays inactive and only the copy is woken, so a tap can reach just one
        // button, and a count on the original would mean the action still points there.
        SceneObject copyObject = Templates.Clone(cell.SceneObject, m_Canvas.Transform, false);
        copyObject.SetActive(true);
        m_Host.Step(Frame);
        Cell copy = copyObject.GetComponent<Cell>()!;

        Tap();
        Assert.Equal((1, 0), (copy.Clicks, cell.Clicks));

        // This switches the button's own state, not the scene object, so the button still takes
        // taps but runs its inactive actions. Clicks therefore stays at 1.
        copyObject.GetComponent<MovraButton>()!.SetActive(false);
        Tap();
        Assert.Equal((1, 1, 0), (copy.Clicks, copy.InactiveClicks, cell.InactiveClicks));
    }

    [Fact]
    public void AnActionAddedAfterWakingPlaysAndALambdaIsRefused()
    {
        var (cell, button) = Template();
        cell.SceneObject.SetActive(true);
        m_Host.Step(Frame);
        // The same method is now listed twice, once from the template and once from here, so one
        // tap counts 2.
        button.ActivePressed.AddPersistentAction(cell.Click, 0f);
        Tap();
        Assert.Equal(2, cell.Clicks);

        int local = 0;
        // The lambda captures a local and so belongs to no component that a copy could be matched
        // with; it is refused with an exception.
        var ex = Assert.Throws<ArgumentException>(() => button.AddPersistentOnActivePressed(() => local++));
        Assert.Contains("Awake", ex.Message);
        Assert.Equal(2, button.ActivePressed.AnimationEvents.Count); // the refused one left nothing behind
    }
}
