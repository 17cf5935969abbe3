/*
 * Exercises UI widgets that change what reaches the screen: glyph spacing, a layered fill bar,
 * model clipping, particle scale, timed hiding, canvas sorting and safe area bars. Each test
 * builds its scene objects in code, then either calls the widget directly or steps the host when
 * the behaviour runs on frames. Results are read back from components, materials or the draw list.
 * xUnit makes a new instance per test case, so the host, log sink and canvas are made anew each
 * time, while Log and Screen are static and have to be put back.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Widgets;

public sealed class RenderingWidgetTests : IDisposable
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// constructor creates the canvas object.
    /// </summary>
    readonly EngineHost m_Host = new();
    readonly CapturingLogSink m_Log = new();
    readonly Canvas m_Canvas;

    public RenderingWidgetTests()
    {
        Log.AddSink(m_Log);
        m_Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    public void Dispose()
    {
        // The sink list is static; a sink left in it would go on collecting messages from later
        // tests.
        Log.RemoveSink(m_Log);
        // Only the side effects of construction matter here, as the new host itself is discarded.
        _ = new EngineHost();
    }

    /// <summary>
    /// With spacing 2 a character's offset is its index in its own line times 2. For "a\nbc\nd"
    /// that gives a 0, break 2, b 0, c 2, break 4, d 0, so the result has one entry per character,
    /// breaks included.
    /// </summary>
    [Theory]
    [InlineData("abc", new[] { 0f, 2f, 4f })]
    // the line break's quad belongs to the first line; the second starts again at 0
    [InlineData("ab\ncd", new[] { 0f, 2f, 4f, 0f, 2f })]
    [InlineData("a\nbc\nd", new[] { 0f, 2f, 0f, 2f, 4f, 0f })]
    public void TextSpacingMovesCharacterKOfALineByKTimesTheSpacing(string text, float[] expected)
    {
        var label = new SceneObject("Label");
        label.AddComponent<Text>();
        var spacing = label.AddComponent<TextSpacing>();
        spacing._textSpacing = 2f;
        Assert.Equal(expected, spacing.Offsets(text));
    }

    [Fact]
    public void TextSpacingSpreadsTheGlyphsTheLabelDraws()
    {
        // Draws one label with the given spacing and returns the X of each text command in draw
        // order, so two runs can be compared glyph by glyph.
        float[] Xs(float spacingValue)
        {
            var label = new SceneObject("Label").AddComponent<Text>();
            label.Transform.SetParent(m_Canvas.Transform, false);
            label.RectTransform.SizeDelta = new Vector2(400f, 200f);
            // Overflow keeps the box width from wrapping the text, so the break in the content is
            // the only one.
            label.HorizontalOverflow = HorizontalWrapMode.Overflow;
            label.Content = "abc\nde";
            label.SceneObject.AddComponent<TextSpacing>()._textSpacing = spacingValue;
            // The draw list is read only after a frame has been stepped with the label in place.
            m_Host.Step(Frame);
            var xs = new List<float>();
            foreach (DrawCommand c in m_Host.DrawList.Commands)
                if (c.Kind == DrawKind.Text) xs.Add(c.Box.X);
            // The label has to go at once, or its glyphs would also be counted in the next run.
            SceneObject.DestroyImmediate(label.SceneObject);
            return xs.ToArray();
        }

        float[] plain = Xs(0f), spread = Xs(2f);
        // Draw boxes are scaled by the canvas, so the difference between runs is divided by the
        // scale factor to get back to spacing units.
        float scale = m_Canvas.ScaleFactor;
        // The content has six characters but five commands: the break draws nothing, which is why
        // the offsets below skip its entry.
        Assert.Equal(5, plain.Length);
        float[] moved = spread.Zip(plain, (a, b) => (a - b) / scale).ToArray();
        Assert.Equal(new[] { 0f, 2f, 4f, 0f, 2f }, moved, new ApproxComparer());
    }

    [Fact]
    public void TextSpacingWithoutALabelLogsTheError()
    {
        LogWatch.Expect("Missing Text component");
        // Adding the component is enough to log the error; no frame is stepped.
        new SceneObject("Bare").AddComponent<TextSpacing>();
        Assert.Contains(TextSpacing.MissingTextError, m_Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Compares with a tolerance because subtracting and dividing floats leaves small rounding
    /// errors. The constant hash keeps the rule that equal values share a hash, which no hash of
    /// the raw float could promise here.
    /// </summary>
    sealed class ApproxComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;
        public int GetHashCode(float f) => 0;
    }

    /// <summary>
    /// Six reds from 0 to 0.5 in steps of 0.1, all different, so a colour tells which layer it came
    /// from.
    /// </summary>
    static readonly Color[] s_Layers =
        Enumerable.Range(0, 6).Select(i => new Color(i / 10f, 0f, 0f)).ToArray();

    /// <summary>
    /// Builds a bar with its three images set. The band image starts at alpha 0, so a visible band
    /// can only come from a later fill change; a null material is allowed.
    /// </summary>
    MulitFillImage Bar(UIMaterial? band)
    {
        var bar = new SceneObject("Bar").AddComponent<MulitFillImage>();
        bar.colors = s_Layers;
        bar.topImage = new SceneObject("Top").AddComponent<Image>();
        bar.bottomImage = new SceneObject("Bottom").AddComponent<Image>();
        bar.maskImage = new SceneObject("Band").AddComponent<Image>();
        bar.maskImage.Material = band;
        bar.maskImage.Color = Color.White.WithAlpha(0f);
        return bar;
    }

    [Fact]
    public void MulitFillImageStacksLayersAndMarksThePartJustLost()
    {
        var band = new UIMaterial("UI/Band");
        var bar = Bar(band);

        // Six colours leave five steps of 0.2. A fill of 0.5 is 2.5 steps: index 2, top image half
        // full, layer 2 below and layer 3 above.
        bar.fillAmount = 0.5f;
        bar.UpdateFill();
        Assert.Equal(2, bar.CurrentIndex);
        Assert.Equal(0.5f, bar.TopFillAmount, 3);
        Assert.Equal(s_Layers[2], bar.bottomImage!.Color);
        Assert.Equal(s_Layers[3], bar.topImage!.Color);

        // down into a lower layer: the band runs from the new value to the old one, reversed
        bar.fillAmount = 0.3f;
        bar.UpdateFill();
        Assert.Equal(1, bar.CurrentIndex);
        // Both ends are fractions within their own layer: 0.3 is 1.5 steps and 0.5 is 2.5 steps,
        // so both read 0.5 and only the reverse flag tells that a layer was crossed.
        Assert.Equal(0.5f, band.GetFloat("_Left"), 3);
        Assert.Equal(0.5f, band.GetFloat("_Right"), 3);
        Assert.Equal(1f, band.GetFloat("_Reverse"));
        Assert.Equal(1f, bar.maskImage!.Color.A);

        // the band fades on game time
        m_Host.RunFrames(15, Frame);
        Assert.Equal(0.5f, bar.maskImage.Color.A, 2);

        // within one layer: not reversed
        bar.fillAmount = 0.25f;
        bar.UpdateFill();
        Assert.Equal(0f, band.GetFloat("_Reverse"));

        // up into a higher layer: no band
        bar.fillAmount = 0.9f;
        bar.UpdateFill();
        Assert.Equal(0f, bar.maskImage.Color.A);

        // A full bar lands on index 5, which has no layer above it, so the top image shows the
        // last colour completely filled over layer 4.
        bar.fillAmount = 1f;
        bar.UpdateFill();
        Assert.Equal(5, bar.CurrentIndex);
        Assert.Equal(1f, bar.TopFillAmount);
        Assert.Equal(s_Layers[5], bar.topImage.Color);
        Assert.Equal(s_Layers[4], bar.bottomImage.Color);
    }

    [Fact]
    public void MulitFillImageRefreshesWhenEnabledAgainAndWorksWithoutABand()
    {
        var bar = Bar(null);
        bar.maskImage = null;
        bar.fillAmount = 0.5f;
        m_Host.Step(Frame);
        Assert.Equal(2, bar.CurrentIndex);

        // The top image is emptied by hand while fillAmount stays 0.5; after the bar is switched
        // off and on, one frame has to bring the half fill back.
        bar.topImage!.FillAmount = 0f;
        bar.Enabled = false;
        bar.Enabled = true;
        m_Host.Step(Frame);
        Assert.Equal(0.5f, bar.TopFillAmount, 3);
    }

    [Fact]
    public void UIModelMaskClipsWithCopiesMadeOnceAndDropsThemWhenDisabled()
    {
        var figureMaterial = new Material("Sprites/Default");
        var mask = new SceneObject("Mask").AddComponent<UIModelMask>();
        mask.RectTransform.SizeDelta = new Vector2(200f, 100f);
        mask.maskMat = new Material(Shader.Find("UI/ClipRect"));
        var figure = new SceneObject("Figure").AddComponent<SpriteRenderer>();
        figure.Transform.SetParent(mask.Transform, false);
        figure.SharedMaterial = figureMaterial;
        // Colour and texture are set before Change, which carries them over into the clipping
        // copy.
        figureMaterial.Color = new Color(0.2f, 0.4f, 0.6f);
        figureMaterial.MainTexture = "Figures/hero";

        mask.Change();
        Material clip = figure.SharedMaterial!;
        Assert.Equal("UI/ClipRect", clip.ShaderName);
        Assert.Equal("Figures/hero", clip.MainTexture);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), clip.GetColor("_TintColor"));
        // A 200 by 100 rectangle around its centre spans -100 to 100 across and -50 to 50 up.
        Assert.Equal(-100f, clip.GetFloat("_MinX"));
        Assert.Equal(50f, clip.GetFloat("_MaxY"));

        // Doubling the width would move the left edge to -200, but a second Change keeps the
        // existing copy and its old bounds.
        mask.RectTransform.SizeDelta = new Vector2(400f, 100f);
        mask.Change();
        Assert.Same(clip, figure.SharedMaterial);
        Assert.Equal(-100f, clip.GetFloat("_MinX"));
        Assert.Single(mask.createMaterials);

        mask.Enabled = false;
        Assert.False(clip.IsAlive);
        Assert.Empty(mask.createMaterials);
    }

    /// <summary>
    /// The factors fit the screen's aspect divided by 1080/1920, capped at 1: 1080/2400 is 0.45,
    /// and 0.45 / 0.5625 = 0.8, while 1440/1920 is wider and leaves the scale alone.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0.8f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1440, 1920, 1f)]
    public void UIParticleScaleShrinksParticlesOnNarrowScreensOnly(int width, int height, float factor)
    {
        Screen.Width = width;
        Screen.Height = height;
        try
        {
            var root = new SceneObject("Effects");
            var effect = new SceneObject("Spark").AddComponent<Engine.Particles.ParticleSystem>();
            effect.Transform.SetParent(root.Transform, false);
            effect.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            // The effect is inactive, so the widget has to reach children that are switched off
            // too.
            effect.SceneObject.SetActive(false);
            root.AddComponent<UIParticleScale>();

            m_Host.Step(Frame);

            Assert.Equal(2f * factor, effect.Transform.LocalScale.X, 3);
        }
        finally
        {
            // Screen size is static, so it is restored even when the assertion throws.
            Screen.Width = Screen.DefaultWidth;
            Screen.Height = Screen.DefaultHeight;
        }
    }

    [Fact]
    public void CheatButtonHidesItsObjectsForAWhileAndShowsThemWhenDisabled()
    {
        var target = new SceneObject("Debug Panel");
        var button = new SceneObject("Cheat").AddComponent<CheatButton>();
        // The button is switched off while its list is filled, because hiding happens on enabling.
        button.Enabled = false;
        button.hideScenelet.Add(target);
        button.Enabled = true;
        Assert.False(target.ActiveSelf);

        // One second in, the target is still hidden, so it is the disabling below that shows it,
        // not the timer.
        m_Host.RunFrames(60, Frame);
        Assert.False(target.ActiveSelf);
        button.Enabled = false;
        Assert.True(target.ActiveSelf);

        button.Enabled = true;
        // 200 frames are about 3.3 s; by then the target is back although the button stays
        // enabled.
        m_Host.RunFrames(200, Frame);
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void UIOrderGivesAnObjectItsOwnSortedCanvasAndTakesItBack()
    {
        var panel = new SceneObject("Panel").AddComponent<RectTransform>();
        UIOrder.OrderFirst(panel, true, 120);
        Canvas canvas = panel.GetComponent<Canvas>()!;
        Assert.True(canvas.OverrideSorting);
        Assert.Equal(120, canvas.SortingOrder);
        Assert.NotNull(panel.GetComponent<GraphicRaycaster>());

        UIOrder.OrderFirst(panel, false, 0);
        // The components are looked up again only after a frame, which gives their removal time to
        // finish.
        m_Host.Step(Frame);
        Assert.Null(panel.GetComponent<Canvas>());
        Assert.Null(panel.GetComponent<GraphicRaycaster>());
        // Reading the property twice has to give one shared material, not a new one per read.
        Assert.Same(UIOrder.ImageMat, UIOrder.ImageMat);
    }

    [Fact]
    public void SafeAreaBarsCoverWhatLiesOutsideTheSafeArea()
    {
        // The root has to be built before UIManager.Instance is used for its canvas.
        UIRootBuilder.Build();
        Canvas rootCanvas = UIManager.Instance.m_rootCanvas;
        foreach (string side in new[] { "left", "right", "top", "bottom" })
            new SceneObject(side).AddComponent<RectTransform>().SetParent(rootCanvas.Transform, false);
        var holder = new SceneObject("Background Camera");
        holder.AddComponent<Camera>();
        var bars = holder.AddComponent<BackGround_iOS>();

        // The bars take what the safe area leaves: left 10, bottom 20, right 540 - 10 - 500 = 30,
        // top 960 - 20 - 900 = 40.
        bars.SetBg(new Rect(10f, 20f, 500f, 900f), 540f, 960f);

        Assert.Equal(10f, bars._left!.SizeDelta.X);
        Assert.Equal(30f, bars._right!.SizeDelta.X);
        Assert.Equal(40f, bars._top!.SizeDelta.Y);
        Assert.Equal(20f, bars._bottom!.SizeDelta.Y);
        Assert.Equal(RenderMode.ScreenSpaceCamera, rootCanvas.RenderMode);
        Assert.Same(bars._bgCamera, rootCanvas.WorldCamera);
        Assert.Equal(100f, bars._bgCamera!.Depth);
    }
}
