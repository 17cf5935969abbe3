/*
 * Drives the UI event system with simulated mouse input and checks which handlers fire, in what
 * order, and how buttons and toggle groups react. Scene builds the shared layout: a recording
 * panel in the centre and a button above it. Tests then move, press and release through the
 * fixture and compare the recorded log or a click count. The order of input calls matters, because
 * a press, its drag and its release are judged together.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Writes one word per event, so a test can compare a whole gesture as a list, including the
    /// order.
    /// </summary>
    sealed class Recorder : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
        IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerDown(PointerEventData e) => Log.Add("down");
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
        public void OnPointerClick(PointerEventData e) => Log.Add("click");
        public void OnPointerEnter(PointerEventData e) => Log.Add("enter");
        public void OnPointerExit(PointerEventData e) => Log.Add("exit");
        public void OnInitializePotentialDrag(PointerEventData e) => Log.Add("init");
        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
        public void OnDrag(PointerEventData e) => Log.Add("drag");
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
    }

    static (UIFixture, Recorder, Button) Scene()
    {
        var f = new UIFixture();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UIFixture.RootCanvas();
        // the handler sits on the parent: events bubble up from the hit image
        var panel = UIFixture.Rect("panel", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        var rec = panel.SceneObject.AddComponent<Recorder>();
        UIFixture.Add<Image>("face", panel, Vector2.Zero, new Vector2(200, 200));
        // The panel reaches 100 above the centre and the button starts at 275, so input on one
        // does not touch the other.
        var button = UIFixture.Add<Image>("button", canvas.Transform, new Vector2(0, 300), new Vector2(100, 50)).SceneObject.AddComponent<Button>();
        // Runs one frame so the new objects have been through an update before input arrives.
        f.Frame();
        return (f, rec, button);
    }

    [Fact]
    public void TapIsDownUpClickAndHoverIsEnterExit()
    {
        var (f, rec, _) = Scene();
        f.MouseTo(UIFixture.Centre);
        f.Down();
        f.Up();
        // A corner of the screen, off the panel, which brings the exit.
        f.MouseTo(new Vector2(5, 5));
        // The potential drag is announced on the press itself, before the pointer has moved.
        Assert.Equal(["enter", "down", "init", "up", "click", "exit"], rec.Log);
    }

    [Fact]
    public void DragStartsPastTheThreshold()
    {
        var (f, rec, _) = Scene();
        f.MouseTo(UIFixture.Centre);
        f.Down();
        f.MouseTo(UIFixture.Centre + new Vector2(6, 0)); // under 10 px: no drag yet
        Assert.DoesNotContain("begin", rec.Log);
        // 12 px is past the threshold, so begin and the first drag both come from this one move.
        f.MouseTo(UIFixture.Centre + new Vector2(12, 0));
        f.MouseTo(UIFixture.Centre + new Vector2(30, 0));
        f.Up();
        // press and drag went to one object, so the release over it is still a click
        Assert.Equal(["enter", "down", "init", "begin", "drag", "drag", "up", "click", "end"], rec.Log);
    }

    [Fact]
    public void ButtonClicksOnlyWhenReleasedOverItAndInteractable()
    {
        var (f, _, button) = Scene();
        int clicks = 0;
        void Count() => clicks++;
        button.OnClick.AddListener(Count);
        // The button's centre on screen, using the same offset it was placed with.
        var at = UIFixture.Centre + new Vector2(0, 300);

        f.MouseTo(at); f.Down(); f.Up();
        Assert.Equal(1, clicks);

        f.Down(); f.MouseTo(UIFixture.Centre); f.Up(); // released elsewhere
        Assert.Equal(1, clicks);

        // a drag taken by a parent (a scroll view) cancels the button's click
        var scroll = button.Transform.Parent!.SceneObject.AddComponent<ScrollRect>();
        // The move of 20 px starts the scroll view's drag, and the pointer is back over the button
        // before the release. The lost click is therefore due to the drag and not to the place of
        // release.
        f.MouseTo(at); f.Down(); f.MouseTo(at + new Vector2(0, 20)); f.MouseTo(at); f.Up();
        Assert.Equal(1, clicks);
        // Removed at once, so that the next check is affected by the canvas group alone.
        SceneObject.DestroyImmediate(scroll);

        button.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        f.MouseTo(at); f.Down(); f.Up();
        Assert.Equal(1, clicks);

        button.GetComponent<CanvasGroup>()!.Interactable = true;
        // Invoking the event directly reaches the listener without pointer input, which brings the
        // count to 2.
        button.OnClick.Invoke();
        Assert.Equal(2, clicks);
        button.OnClick.RemoveAllListeners();
        // Press has no listeners left to call, so the count stays at 2.
        button.Press();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void ToggleGroupKeepsOneOnUnlessSwitchOffIsAllowed()
    {
        var (f, _, _) = Scene();
        var canvas = SceneObject.FindObjectOfType<Canvas>()!;
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            // Each toggle also needs an Image, which gives the pointer something to hit. The third
            // one lands at -300 + 2 * 60 = -180 below the centre.
            var t = UIFixture.Add<Toggle>("t" + i, canvas.Transform, new Vector2(-200, -300 + i * 60), new Vector2(50, 50));
            t.SceneObject.AddComponent<Image>();
            t.Group = group;
            return t;
        }).ToArray();
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // A copy per pass, since closures in a for loop share the loop variable and would
            // otherwise report the same index.
            int k = i;
            toggles[i].OnValueChanged.AddListener(on => changes.Add($"{k}:{on}"));
        }

        toggles[0].IsOn = true;
        toggles[2].IsOn = true;
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // The toggle being switched off reports before the one that replaces it.
        Assert.Equal(["0:True", "0:False", "2:True"], changes);

        // The group refuses the change, so the property still reads true after being set to false.
        toggles[2].IsOn = false; // the only one on stays on
        Assert.True(toggles[2].IsOn);

        group.AllowSwitchOff = true;
        // A fixed screen position over the third toggle, so it depends on the fixture's screen
        // size as well as on the toggle's offset.
        f.MouseTo(new Vector2(70, 180 + 120)); f.Down(); f.Up(); // tap t2
        Assert.False(toggles[2].IsOn);
        Assert.False(group.AnyTogglesOn());
    }
}
