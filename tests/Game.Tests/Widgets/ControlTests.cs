/*
 * Checks three hand-operated controls: a slider, a row of tabs and a strip of buttons that
 * overlap. Helpers build each control from bare rects under the root canvas, so the expected
 * positions follow from the sizes given here. The slider gets pointer events directly, while the
 * tabs and the strip are driven by method calls or button clicks, with frames run where positions
 * ease into place.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Widgets;

public sealed class ControlTests : IDisposable
{
    const float Frame = 1f / 60f;

    readonly EngineHost m_Host = new();
    readonly UIManager m_Ui;

    public ControlTests()
    {
        UIRootBuilder.Build();
        m_Ui = UIManager.Instance;
        m_Host.Step(Frame);
    }

    public void Dispose() => _ = new EngineHost();

    static RectTransform Rect(string name, Transform parent, float width, float height = 50f)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    // The screen point whose root-canvas x is `localX` (the conversion is linear).
    static Vector2 ScreenAtLocalX(float localX)
    {
        // Samples the conversion at screen x 0 and 1 to get its offset and slope, then inverts it.
        // If those gave -500 and -499.5, a local x of 100 would need screen x 600 / 0.5 = 1200.
        float x0 = InputEventSystem.ScreenPointToLocalPoint(Vector2.Zero).X;
        float x1 = InputEventSystem.ScreenPointToLocalPoint(Vector2.UnitX).X;
        return new Vector2((localX - x0) / (x1 - x0), 0f);
    }

    /// <summary>
    /// The bar is 400 wide and centred, so its track runs from -200 to 200 and progress is (x +
    /// 200) / 400.
    /// </summary>
    UISlider Slider()
    {
        RectTransform root = m_Ui.m_rootCanvas.RectTransform;
        var slider = Rect("Slider", root, 400f).SceneObject.AddComponent<UISlider>();
        slider.bg = Rect("Bar", slider.Transform, 400f);
        slider.thumb = Rect("Thumb", slider.Transform, 40f);
        return slider;
    }

    /// <summary>
    /// A pointer at 100 gives 300 / 400 = 0.75. One at 350 lies past the end, so progress stops at
    /// 1 and the thumb at 200.
    /// </summary>
    [Theory]
    [InlineData(100f, 0.75f, 100f)]
    [InlineData(-200f, 0f, -200f)]
    [InlineData(350f, 1f, 200f)]
    public void DraggingTheSliderFollowsThePointerAlongTheBar(float pointerX, float progress, float thumbX)
    {
        UISlider slider = Slider();
        var reported = new List<float>();
        slider.OnProgressChangeEvent.AddListener(reported.Add);
        // Nullable, so the test fails if the drag-end event is never raised instead of passing on
        // a default of 0.
        float? ended = null;
        slider.OnProgreesDragEndEvent.AddListener(p => ended = p);

        var pointer = new PointerEventData { Position = ScreenAtLocalX(pointerX) };
        slider.OnDrag(pointer);
        slider.OnEndDrag(pointer);

        Assert.Equal(progress, slider.Progress, 3);
        Assert.Equal(thumbX, slider.thumb!.AnchoredPosition.X, 2);
        // Single also proves that ending the drag does not report the same progress again.
        Assert.Equal(progress, reported.Single(), 3);
        Assert.Equal(progress, ended!.Value, 3);
    }

    [Fact]
    public void SliderProgressBeyondTheEndPlacesTheThumbAtTheEndButReadsBackAsWritten()
    {
        UISlider slider = Slider();
        slider.offset = new Vector2(20f, 20f);
        float reported = -1f;
        slider.OnProgressChangeEvent.AddListener(p => reported = p);

        // Listeners and the thumb get the value limited to 1, but the property itself returns the
        // 2 that was written.
        slider.Progress = 2f;

        Assert.Equal(1f, reported);
        Assert.Equal(2f, slider.Progress);
        // insets: the track runs from -220 to 180
        Assert.Equal(180f, slider.thumb!.AnchoredPosition.X, 3);
    }

    [Fact]
    public void ASliderWithoutItsBarIgnoresDrags()
    {
        UISlider slider = Slider();
        slider.bg = null;
        slider.OnDrag(new PointerEventData { Position = ScreenAtLocalX(100f) });
        Assert.Equal(0f, slider.Progress);
    }

    /// <summary>
    /// Builds a row in which tab i and caption i share an index, as the group matches them by
    /// position in the two lists. The separator line is kept inactive.
    /// </summary>
    UIGroup Tabs(int count, float width = 1000f)
    {
        RectTransform row = Rect("Tabs", m_Ui.m_rootCanvas.Transform, width);
        var group = row.SceneObject.AddComponent<UIGroup>();
        group.line = Rect("Line", row, 2f, 40f);
        group.line.SceneObject.SetActive(false);
        for (int i = 0; i < count; i++)
        {
            group.Buttons.Add(Rect("Tab" + i, row, 100f).SceneObject.AddComponent<Button>());
            Text caption = Rect("Caption" + i, row, 100f).SceneObject.AddComponent<Text>();
            group.texts.Add(caption);
        }
        return group;
    }

    [Fact]
    public void TabsShareTheRowAndTheSelectedOneIsWiderAndRaised()
    {
        UIGroup group = Tabs(4);
        m_Host.Step(Frame);

        group.ChangeBtn(1);
        m_Host.RunFrames(20, Frame);

        float[] xs = group.ButtonRects.Select(r => r.AnchoredPosition.X).ToArray();
        // The selected tab counts as 1.2 shares, so one share is 1000 / 4.2 = 238.1. The first tab
        // spans -500 to -261.9 with its centre at -381, and the selected one is 285.7 wide with
        // its centre at -119.
        Assert.Equal(new[] { -381.0f, -119.0f, 142.9f, 381.0f }, xs, new Near(0.1f));
        Assert.Equal(new[] { 0f, 46f, 0f, 0f }, group.ButtonRects.Select(r => r.AnchoredPosition.Y).ToArray(), new Near(0.01f));
        Assert.Equal(1.1f, group.ButtonRects[1].LocalScale.X, 3);
        // Separators sit on the boundaries between neighbours, so four tabs have three: -261.9,
        // then -261.9 + 285.7 = 23.8, then 261.9.
        Assert.Equal(new[] { -261.9f, 23.8f, 261.9f }, group.lines.Select(l => l.AnchoredPosition.X).ToArray(), new Near(0.1f));
        Assert.Equal(new[] { false, true, false, false }, group.texts.Select(t => t!.SceneObject.ActiveSelf).ToArray());

        // a click on a tab selects it
        group.Buttons[3].OnClick.Invoke();
        Assert.Equal(3, group.curIndex);
    }

    [Fact]
    public void ASingleTabTakesTheWholeRowWithoutASeparator()
    {
        UIGroup group = Tabs(1, 600f);
        m_Host.RunFrames(20, Frame);
        // A lone tab is centred in the row, and having no neighbour it gets no separator.
        Assert.Equal(0f, group.ButtonRects[0].AnchoredPosition.X, 2);
        Assert.Empty(group.lines);
    }

    [Fact]
    public void TheSelectedButtonIsDrawnLastWithTheBackgroundJustBelowIt()
    {
        var strip = Rect("Strip", m_Ui.m_rootCanvas.Transform, 600f).SceneObject.AddComponent<UIButtonGroup>();
        strip.availableSprite = "on";
        strip.unavailableSprite = "off";
        strip.activeY = 20f;
        strip.disableY = -10f;
        strip.buttons = Enumerable.Range(0, 3).Select(i =>
        {
            Button b = Rect("B" + i, strip.Transform, 100f).SceneObject.AddComponent<Button>();
            b.SceneObject.AddComponent<Image>();
            Rect("Icon", b.Transform, 40f).SceneObject.AddComponent<Image>();
            return b;
        }).ToArray();
        strip.bg = Rect("Bg", strip.Transform, 600f);

        strip.OnButtonClickStyleChange(0);

        string[] order = Enumerable.Range(0, strip.Transform.ChildCount).Select(i => strip.Transform.GetChild(i).SceneObject.Name).ToArray();
        // Later siblings draw on top: the selected B0 covers the background, which in turn covers
        // the unselected buttons.
        Assert.Equal(["B2", "B1", "Bg", "B0"], order);
        Assert.Equal(20f, strip.buttons[0].RectTransform.AnchoredPosition.Y);
        Assert.Equal("on", strip.buttons[0].GetComponent<Image>()!.Sprite);
        Assert.Equal("off", strip.buttons[1].GetComponent<Image>()!.Sprite);
        // The icon is the button's first child, and on an unselected button it fades to an alpha
        // of 0.2.
        Assert.Equal(0.2f, strip.buttons[2].Transform.GetChild(0).GetComponent<Image>()!.Color.A, 3);
    }

    /// <summary>
    /// Compares floats within a tolerance, so whole arrays of rounded positions can be asserted in
    /// one call.
    /// </summary>
    sealed class Near(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values that compare equal must share a hash code, and with a tolerance only a constant
        /// can promise that.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
