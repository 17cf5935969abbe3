/*
 * Checks the tutorial mask that covers the screen and leaves a hole over one button, in its
 * rectangular and circular forms. The constructor builds a canvas with a click-counting button and
 * a dimmer above it; each test then adds a guidance component to the dimmer and hands it the
 * button through SetImage. Hole sizes are read back from the dimmer's material, while touches go
 * through scripted input and m_Clicks tells whether they reached the button.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Game.Tests.UI.Hub;

public sealed class TutorialHighlightTests : IDisposable
{
    const float Frame = 1f / 60f;

    readonly ScriptedInput m_Input = new();
    readonly EngineHost m_Host;
    readonly Button m_Button;
    readonly Image m_Dimmer;
    int m_Clicks;

    public TutorialHighlightTests()
    {
        m_Host = new EngineHost(m_Input);
        UIRootBuilder.Build();
        Transform root = UIManager.Instance.m_rootCanvas.Transform;
        var button = new SceneObject("Start Button").AddComponent<RectTransform>();
        button.SetParent(root, false);
        button.SizeDelta = new Vector2(300f, 120f);
        button.AnchoredPosition = new Vector2(100f, -200f);
        button.SceneObject.AddComponent<Image>();
        m_Button = button.SceneObject.AddComponent<Button>();
        m_Button.OnClick.AddListener(() => m_Clicks++);

        // Added after the button under the same parent, so it lies above it and meets touches
        // first. Anchors from zero to one with no size delta stretch it over the whole canvas.
        var dimmer = new SceneObject("Guide Mask").AddComponent<RectTransform>();
        dimmer.SetParent(root, false);
        dimmer.AnchorMin = Vector2.Zero;
        dimmer.AnchorMax = Vector2.One;
        dimmer.SizeDelta = Vector2.Zero;
        m_Dimmer = dimmer.SceneObject.AddComponent<Image>();
        m_Dimmer.Material = new UIMaterial("UI/GuideHoleRect");
        m_Host.Step(Frame);
    }

    public void Dispose() => _ = new EngineHost();

    RectTransform Target => (RectTransform)m_Button.Transform;

    /// <summary>
    /// u and v run from 0 to 1 between opposite corners of the target, so larger values miss it: u
    /// = 1.3 lands 0.3 of the width, 90 canvas units, past the edge.
    /// </summary>
    Vector2 ScreenAt(float u, float v)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        Target.GetWorldCorners(c);
        return new Vector2(c[0].X + (c[2].X - c[0].X) * u, c[0].Y + (c[2].Y - c[0].Y) * v);
    }

    /// <summary>
    /// Press and release get a frame each; set before the same step, only the released state would
    /// be left to see.
    /// </summary>
    void Tap(Vector2 at)
    {
        m_Input.MousePosition = at;
        m_Input.SetMouseButton(0, true);
        m_Host.Step(Frame);
        m_Input.SetMouseButton(0, false);
        m_Host.Step(Frame);
    }

    [Fact]
    public void RectHoleStartsAtScreenSizeAndShrinksOntoTheTarget()
    {
        var guide = m_Dimmer.SceneObject.AddComponent<RectGuidanceController>();
        guide.SetImage(Target);
        UIMaterial m = m_Dimmer.Material!;
        Vector2 half = UIManager.Instance.m_rootCanvas.RectTransform.Rect.Size / 2f;
        float startX = m.GetFloat("_SliderX");
        Assert.True(startX >= half.X, $"start hole {startX} narrower than the screen's half width {half.X}");
        Assert.Equal(new Vector4(100f, -200f, 0f, 0f), m.GetVector("_Center"));

        m_Host.RunFrames(120, Frame);
        // The sliders are half extents that end at size / 1.5, here 200 by 80, which leaves a
        // margin round the button's own half size of 150 by 60.
        Assert.Equal(300f / 1.5f, m.GetFloat("_SliderX"), 0.5f);
        Assert.Equal(120f / 1.5f, m.GetFloat("_SliderY"), 0.5f);

        // a second start grows from no smaller than the first start hole
        guide.SetImage(Target);
        Assert.True(m.GetFloat("_SliderX") >= startX);
    }

    [Fact]
    public void CircleHoleShrinksToHalfTheDiagonalAndHoldsWhileFrozen()
    {
        m_Dimmer.Material = new UIMaterial("UI/GuideHoleCircle");
        var guide = m_Dimmer.SceneObject.AddComponent<CircleGuidanceController>();
        guide.SetImage(Target);
        UIMaterial m = m_Dimmer.Material!;
        float start = m.GetFloat("_Slider");

        // Frames still run at time scale 0, but the shrink follows scaled time, so the radius must
        // stay exactly the same.
        Time.TimeScale = 0f;
        m_Host.RunFrames(30, Frame);
        Assert.Equal(start, m.GetFloat("_Slider"));

        Time.TimeScale = 1f;
        m_Host.RunFrames(60, Frame);
        // Half the diagonal of 300 by 120 is about 161.6, the smallest radius that still encloses
        // the whole button.
        Assert.Equal(new Vector2(300f, 120f).Length() * 0.5f, m.GetFloat("_Slider"), 0.5f);
    }

    [Fact]
    public void TouchesInsideTheHoleReachTheButtonAndOthersAreSwallowed()
    {
        m_Dimmer.SceneObject.AddComponent<GuidanceEventPenetrate>();
        var guide = m_Dimmer.SceneObject.AddComponent<RectGuidanceController>();

        Tap(ScreenAt(0.5f, 0.5f));
        Assert.Equal(0, m_Clicks); // no target yet: the mask takes every touch

        guide.SetImage(Target);
        m_Host.RunFrames(30, Frame);
        Tap(ScreenAt(0.5f, 0.5f));
        Assert.Equal(1, m_Clicks);
        Tap(ScreenAt(1.3f, 0.5f));
        Assert.Equal(1, m_Clicks);

        // stopping keeps the filter's target, so the old hole still lets touches through
        guide.ClickImage();
        Tap(ScreenAt(0.2f, 0.8f));
        Assert.Equal(2, m_Clicks);
    }

    [Fact]
    public void WithoutAFilterTheMaskTakesTheTouchesAsAnImage()
    {
        m_Dimmer.SceneObject.AddComponent<RectGuidanceController>().SetImage(Target);
        m_Host.RunFrames(30, Frame);
        Tap(ScreenAt(0.5f, 0.5f));
        Assert.Equal(0, m_Clicks);
        // The hole has a finite size by now, so the touch is lost for want of a
        // GuidanceEventPenetrate, not because guidance never started.
        Assert.True(m_Dimmer.Material!.GetFloat("_SliderX") < 1000f);
    }
}
