/*
 * Boots the widget gallery and checks that the listed widgets are present, that the scrolling ones
 * keep moving over 600 frames, and that the slider, focus row, pager and tabs answer to a scripted
 * mouse. The interaction tests call Boot for a running host, take a widget's screen rectangle, and
 * pass points worked out from it to Drag or click by hand. The demo advances only when the host is
 * stepped, so each mouse change needs a frame after it to count.
 */
using Brackwater.App;
using Engine;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using System.Numerics;

namespace Game.Tests.App;

public sealed class GalleryDemoTests : IDisposable
{
    const float Frame = 1f / 60f;

    readonly CapturingLogSink m_Log = new();

    public GalleryDemoTests()
    {
        Log.ClearSinks();
        Log.AddSink(m_Log);
    }

    public void Dispose() => Log.Reset();

    // Every placed widget of the kit that nothing on the main road creates.
    static readonly Type[] s_Widgets =
    {
        typeof(TextSpacing), typeof(MulitFillImage), typeof(UIModelMask), typeof(UIParticleScale), typeof(BackGround_iOS),
        typeof(CheatButton), typeof(IntFontMapping), typeof(RoleHand),
        typeof(UIGroup), typeof(UIButtonGroup), typeof(UISlider), typeof(UISlide),
        typeof(VerticalGridRect), typeof(HorizontalLoopRect), typeof(HorizontalGridRect), typeof(EpPanel), typeof(EpItem), typeof(UILoopRoll), typeof(GridFix),
        typeof(UIScrollRectFocus), typeof(FocusView),
        typeof(BezierUIMove), typeof(ImageAni), typeof(ItemTweenGroup), typeof(ComposeTweenTextItem), typeof(crossSlip),
    };

    [Fact]
    public void TheGalleryPlacesEveryWidgetAndKeepsThemWorking()
    {
        var options = new AppOptions { Headless = true, Frames = 600, Demo = "gallery" };
        EngineHost host = HostSetup.Create(options, new ScriptedInput());
        HostSetup.Boot(host, options);

        // Samples are taken after each step because a look at the end would show only one
        // position; the sets keep the different start indexes and pages met on the way.
        var seenStarts = new HashSet<int>();
        var pages = new HashSet<int>();
        int most = 0;
        for (int i = 0; i < 600; i++)
        {
            host.Step(Frame);
            var list = SceneObject.FindObjectOfType<VerticalGridRect>()!;
            seenStarts.Add(list.itemStartIndex);
            most = Math.Max(most, list.Content!.ChildCount);
            pages.Add(SceneObject.FindObjectOfType<UIScrollRectFocus>()!.GetCurrentPageIndex());
        }

        // Inactive objects are included, so a widget on a hidden part of the gallery still counts
        // as placed.
        var all = SceneObject.FindObjectsOfType<Component>(includeInactive: true).Select(c => c.GetType()).ToHashSet();
        Assert.Equal(Array.Empty<Type>(), s_Widgets.Where(t => !all.Contains(t)).ToArray());
        // the list scrolls through its window without growing
        Assert.True(seenStarts.Max() > 30);
        Assert.InRange(most, 6, 12);
        Assert.True(pages.Count >= 3);
        Assert.Empty(m_Log.Messages(LogLevel.Error));
        Assert.Empty(m_Log.Messages(LogLevel.Warning));
    }

    EngineHost Boot(ScriptedInput input)
    {
        var options = new AppOptions { Headless = true, Frames = 600, Demo = "gallery" };
        EngineHost host = HostSetup.Create(options, input);
        HostSetup.Boot(host, options);
        host.RunFrames(2, Frame);
        return host;
    }

    /// <summary>
    /// The pointer rests on the start for one frame before the press, then moves in equal parts,
    /// one per frame. A drag of 160 in 8 steps moves 20 a frame, and the last step lands on the
    /// target before the release. With steps below 1 the pointer would not move at all.
    /// </summary>
    static void Drag(EngineHost host, ScriptedInput input, Vector2 from, Vector2 to, int steps = 8)
    {
        input.MousePosition = from;
        host.Step(Frame);
        input.SetMouseButton(0, true);
        host.Step(Frame);
        for (int i = 1; i <= steps; i++)
        {
            input.MousePosition = Vector2.Lerp(from, to, i / (float)steps);
            host.Step(Frame);
        }
        input.SetMouseButton(0, false);
        host.Step(Frame);
    }

    [Fact]
    public void DraggingTheSliderPastItsEndHoldsItAtOne()
    {
        var input = new ScriptedInput();
        EngineHost host = Boot(input);
        var slider = SceneObject.FindObjectOfType<UISlider>()!;
        Rect track = slider.bg!.GetScreenRect();

        Drag(host, input, track.Center, new Vector2(track.XMax + 40f, track.Center.Y));
        host.RunFrames(30, Frame);

        Assert.Equal(1f, slider.Progress, 3);
        Assert.Equal(slider.Bounds().Right, slider.thumb!.AnchoredPosition.X, 1);
    }

    [Fact]
    public void DraggingTheFocusRowLeftMakesTheNextChildTheCentre()
    {
        var input = new ScriptedInput();
        EngineHost host = Boot(input);
        var view = SceneObject.FindObjectOfType<FocusView>()!;
        int centre = view.centerIndex;
        // Null means the event has not fired. Assert.True rejects null as well as false, so the
        // drag must both raise the event and report a change.
        bool? changed = null;
        view.OnDragEndEvent.AddListener(v => changed = v);
        Rect area = view.focusInputContent!.GetScreenRect();

        Drag(host, input, area.Center, area.Center - new Vector2(110f, 0f), steps: 10);

        Assert.True(changed);
        Assert.Equal(centre + 1, view.centerIndex);
    }

    [Fact]
    public void ALongDragOnThePagerTurnsOnePageAndItsTip()
    {
        var input = new ScriptedInput();
        EngineHost host = Boot(input);
        var pager = SceneObject.FindObjectOfType<UIScrollRectFocus>()!;
        Rect view = pager.RectTransform.GetScreenRect();

        Drag(host, input, view.Center + new Vector2(80f, 0f), view.Center - new Vector2(80f, 0f));

        Assert.Equal(1, pager.GetCurrentPageIndex());
        Assert.True(pager._tips[1].IsOn);
        host.RunFrames(40, Frame);
        // One third is the place of index 1 among four evenly spaced pages on a scale from 0 to 1;
        // the comparison is to one decimal, so 0.3 passes.
        Assert.Equal(1f / 3f, pager.scrollRect!.HorizontalNormalizedPosition, 1);
    }

    [Fact]
    public void ClickingATabSelectsIt()
    {
        var input = new ScriptedInput();
        EngineHost host = Boot(input);
        var tabs = SceneObject.FindObjectOfType<UIGroup>()!;
        host.RunFrames(30, Frame);
        // Picks a tab two further on, wrapping round: with five tabs and index 4 it is (4 + 2) % 5
        // = 1. It differs from the current tab as long as there are more than two.
        int target = (tabs.curIndex + 2) % tabs.Buttons.Count;
        Rect tab = tabs.Buttons[target].RectTransform.GetScreenRect();

        input.MousePosition = tab.Center;
        host.Step(Frame);
        input.SetMouseButton(0, true);
        host.Step(Frame);
        input.SetMouseButton(0, false);
        host.Step(Frame);

        Assert.Equal(target, tabs.curIndex);
    }
}
