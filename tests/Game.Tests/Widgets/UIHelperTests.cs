/*
 * Checks the static UI helpers for text, colour, sprite sizing, materials, layout heights and
 * fades, along with the cut-out panel and the midpoint component. Each test builds small scene
 * objects on a fresh engine host, mostly through one generic factory, calls a helper and reads the
 * component back. Fades need the host stepped past their delay and duration before the final
 * colour can be read. A capturing log sink is attached for each test, so that tests can assert
 * which inputs cause warnings, and is detached on disposal.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Game.Tests.Widgets;

public class UIHelperTests : IDisposable
{
    private readonly EngineHost m_Host = new();
    private readonly CapturingLogSink m_Log = new();

    public UIHelperTests() => Log.AddSink(m_Log);

    public void Dispose()
    {
        // The log is static, so the sink would go on receiving entries after the test if it
        // weren't removed here.
        Log.RemoveSink(m_Log);
        _ = new EngineHost();
    }

    /// <summary>
    /// The component gets a scene object of its own. With a null parent the object stays where it
    /// was created; otherwise it joins the parent with its local values kept.
    /// </summary>
    private static T Make<T>(string name = "ui", Transform? parent = null) where T : Component, new()
    {
        var o = new SceneObject(name);
        T c = o.AddComponent<T>();
        if (parent != null)
            o.Transform.SetParent(parent, false);
        return c;
    }

    [Fact]
    public void SquareBracketTagsBecomeRichText()
    {
        var label = Make<Text>();
        label.SupportRichText = true;

        UIExpand.SetColorValue(label, "Deal [color=#FF0000]5[/color] damage");

        Assert.Equal("Deal <color=#FF0000>5</color> damage", label.Content);
        // PlainText leaves out the converted tags, which shows that the label reads them as markup
        // and not as text.
        Assert.Equal("Deal 5 damage", label.PlainText);
    }

    /// <summary>
    /// The prefix may be #, 0x or absent. Seven digits are accepted with the last one ignored, so
    /// alpha stays 255; only the full eight give 0x80.
    /// </summary>
    [Theory]
    [InlineData("#1A2B3C", 255)]
    [InlineData("0x1A2B3C", 255)]
    [InlineData("1A2B3C", 255)]
    [InlineData("1A2B3C8", 255)]
    [InlineData("#1A2B3C80", 0x80)]
    public void HexColoursTakeAlphaOnlyFromEightDigits(string hex, int alpha)
    {
        Assert.Equal(Color.FromBytes(0x1A, 0x2B, 0x3C, (byte)alpha), UIExpand.HexToColor(hex));
        Assert.Empty(m_Log.Entries);
    }

    [Fact]
    public void TextThatIsNotHexIsLoggedAndReadsWhite()
    {
        // One text is too short and the other has the right length but bad digits. Each logs one
        // warning and neither throws.
        Assert.Equal(Color.White, UIExpand.HexToColor("#12"));
        Assert.Equal(Color.White, UIExpand.HexToColor("zz2B3C"));
        Assert.Equal(2, m_Log.Count(LogLevel.Warning));

        var image = Make<Image>();
        UIExpand.SetColor(image, "#FF000080");
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), image.Color);
        // A null image is accepted without an exception.
        UIExpand.SetColor(null, "#FF0000");
    }

    [Fact]
    public void MatchWidthKeepsTheWidthAndFollowsTheSpriteShape()
    {
        UISprites.Register("wide", new Vector2(100f, 50f));
        UISprites.Register("sliced", new Vector2(100f, 50f), new Vector4(8f, 8f, 8f, 8f));
        var image = Make<Image>();
        image.RectTransform.SizeDelta = new Vector2(200f, 30f);

        UIExpand.SetMatchWidthSprite(image, "wide");
        // The height follows the sprite's ratio: 200 * 50 / 100 = 100. The old height of 30 plays
        // no part.
        Assert.Equal(new Vector2(200f, 100f), image.RectTransform.SizeDelta);

        UIExpand.SetMatchWidthSprite(image, "sliced");
        // The sprite size is again 100 by 50, but with the extra Vector4 registered the height
        // becomes equal to the width, 200 and not 100.
        Assert.Equal(new Vector2(200f, 200f), image.RectTransform.SizeDelta);

        UIExpand.SetMatchWidthSprite(image, null);
        Assert.Null(image.Sprite);
        // Clearing the sprite leaves the size as it was, since there is no shape to follow.
        Assert.Equal(new Vector2(200f, 200f), image.RectTransform.SizeDelta);
    }

    [Fact]
    public void GreyMaterialIsFreshPerImageAndWhiteClearsIt()
    {
        var a = Make<Image>();
        var b = Make<Image>();

        UIExpand.SetGrey(a);
        UIExpand.SetGrey(b);

        Assert.Equal(UIExpand.GreyMaterialPath, a.Material!.Name);
        Assert.Equal(UIMaterial.GreyscaleShader, a.Material.ShaderName);
        // Separate materials mean that clearing or changing one image's grey can't alter the
        // other's.
        Assert.NotSame(a.Material, b.Material);
        UIExpand.SetWhite(a);
        Assert.Null(a.Material);
    }

    /// <summary>
    /// Three columns turn 4 items into 2 rows and 7 into 3, and an empty grid still counts as one
    /// row.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(7, 3)]
    public void GridHeightCountsWholeRowsAndAtLeastOne(int count, int rows)
    {
        var grid = Make<GridLayoutGroup>();
        grid.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(4f, 10f);
        grid.Padding = new RectOffset(0, 0, 7, 3);

        // Each row takes 50 + 10 = 60, the last row has no gap after it (-10), and the padding
        // adds 7 + 3 = 10. Four items give 120 - 10 + 10 = 120.
        Assert.Equal(60f * rows - 10f + 10f, UIUbility.GetGridLayoutHeight(grid, count));
    }

    [Fact]
    public void HeightChangesKeepTheTopEdge()
    {
        var rect = Make<Image>().RectTransform;
        rect.SizeDelta = new Vector2(80f, 100f);
        rect.AnchoredPosition = new Vector2(5f, 0f);
        float top = rect.AnchoredPosition.Y + rect.SizeDelta.Y * 0.5f;

        // Shrinking from 100 to 60 moves the centre up by half the difference, 20, so the top
        // stays at 0 + 50 = 20 + 30.
        UIUbility.SetHeightWithAnchors(rect, 60f);

        Assert.Equal(new Vector2(80f, 60f), rect.SizeDelta);
        Assert.Equal(new Vector2(5f, 20f), rect.AnchoredPosition);
        Assert.Equal(top, rect.AnchoredPosition.Y + rect.SizeDelta.Y * 0.5f);
    }

    [Fact]
    public void FadesStartFromTheirStartAlphaAndKeepTheColour()
    {
        var image = Make<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);

        UIExpand.DOAlphaFromZero(image, 0.8f, 0.5f);
        // The start alpha is applied inside the call, before any frame runs.
        Assert.Equal(0f, image.Color.A);
        m_Host.RunFrames(40, 1f / 60f);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), image.Color);
    }

    [Fact]
    public void SubtreeFadesSkipInactiveGraphicsAndRunOnRealTimeAfterTheirDelay()
    {
        var root = Make<Image>("root");
        var child = Make<Text>("child", root.Transform);
        var hidden = Make<Image>("hidden", root.Transform);
        hidden.SceneObject.SetActive(false);
        Time.TimeScale = 0f;

        // The delay and the duration are 0.5 s each. After 20 frames (0.33 s) the fade hasn't
        // begun, and after 65 (1.08 s) it is over, although the time scale is zero.
        UIExpand.DOAlphaChangeIncludeChild(root.Transform, 1f, 0f, 0.5f, 0.5f);
        Assert.Equal(1f, root.Color.A);
        m_Host.RunFrames(20, 1f / 60f);
        Assert.Equal(1f, child.Color.A);
        m_Host.RunFrames(45, 1f / 60f);

        Assert.Equal(0f, root.Color.A);
        Assert.Equal(0f, child.Color.A);
        Assert.Equal(1f, hidden.Color.A);

        // Despite its name it writes the whole colour, here to the active child, and skips the
        // inactive image as the fade did.
        UIExpand.SetAlpha(root.Transform, Color.Red);
        Assert.Equal(Color.Red, child.Color);
        Assert.Equal(Color.White, hidden.Color);
    }

    [Fact]
    public void ChildImageColourCanSkipImagesWithoutSprites()
    {
        var root = Make<Image>("root");
        var icon = Make<Image>("icon", root.Transform);
        icon.Sprite = "coin";

        UIExpand.SetChildImageColor(root.Transform, Color.Green, igronNoSpriteImage: true);

        // The root image has no sprite and is passed over; the helper still goes on to its child.
        Assert.Equal(Color.White, root.Color);
        Assert.Equal(Color.Green, icon.Color);
    }

    [Fact]
    public void CutOutEntryPointsRunTheirActionAtOnceWithNoPanelRegistered()
    {
        int calls = 0;
        CutOutPanel.TryCut(() => calls++);
        CutOutPanel.TryCutOut(() => calls++);
        CutOutPanel.TryOut(() => calls++, true);

        // Three entry points but only two runs, so not each of them calls its action without a
        // panel. No frame is stepped, so the runs happen inside the calls.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void ARegisteredCutOutPanelFadesOutAndHidesItself()
    {
        UIManager ui = UIRootBuilder.Build();
        var panel = Make<CutOutPanel>("CutOutPanel", ui.TopCanvasOf());
        panel.background = Make<Image>("bg", panel.Transform);
        // The panel is found by this name, so it must be registered before the static call below.
        UIManager.preloadPanels["CutOutPanel"] = panel;
        UIPanelBase? hidden = null;
        UIManager.Instance.OnPanelDisable.AddListener(p => hidden = p);

        CutOutPanel.TryOut(null, false);
        m_Host.RunFrames(30, 1f / 60f);
        // Half a second in, the panel is still active; it hides itself only once the background
        // has faded out.
        Assert.True(panel.SceneObject.ActiveSelf);
        m_Host.RunFrames(35, 1f / 60f);

        Assert.Equal(0f, panel.background.Color.A);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Same(panel, hidden);
    }

    [Fact]
    public void UIMiddleCentresBetweenItsEndsWhenEnabled()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.Position = new Vector3(-10f, 4f, 0f);
        b.Position = new Vector3(30f, 8f, 2f);
        var middle = new SceneObject("m");
        // The object is inactive while the component is added, so both ends are assigned before
        // enabling triggers the centring.
        middle.SetActive(false);
        var c = middle.AddComponent<UIMiddle>();
        c.A = a;
        c.B = b;

        middle.SetActive(true);

        // Each axis is the mean of the two ends: (-10 + 30) / 2 = 10, (4 + 8) / 2 = 6 and (0 + 2)
        // / 2 = 1.
        Assert.Equal(new Vector3(10f, 6f, 1f), middle.Transform.Position);
    }
}

internal static class UIHelperTestExtensions
{
    /// <summary>
    /// Walks down by path from the built root, main canvas first and then top canvas, without going
    /// through UIManager.Instance.
    /// </summary>
    public static Transform TopCanvasOf(this UIManager built) =>
        built.Transform.Find(UIRootBuilder.MainCanvasName + "/" + UIRootBuilder.TopCanvasName)!;
}
