/*
 * Tests three groups of UI helpers: greyscale through a shared material, the screen rectangle of
 * an element, and sprite loading with picture sizes. xUnit makes a new instance per test, so each
 * has its own host, log sink and content path, and Dispose takes them down again. The greyscale
 * tests depend on materials that outlive a call: what one call writes stays visible to other
 * graphics and later calls. The sprite test writes small files to a temporary folder and points
 * Resources at it.
 */
using System.Numerics;
using Brackwater.Util;
using Core;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

namespace Game.Tests.FrameworkCore;

public class UIToolkitHelperTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists, and has reset the
    /// statics, before the sink is added.
    /// </summary>
    private readonly EngineHost m_Host = new();
    private readonly CapturingLogSink m_Log = new();
    /// <summary>
    /// Just a path at this point. WriteContent creates the folder when a test needs it, which is
    /// why Dispose checks that it exists.
    /// </summary>
    private readonly string m_Content = Path.Combine(Path.GetTempPath(), "bw-sprites-" + Guid.NewGuid().ToString("N"));

    public UIToolkitHelperTests() => Log.AddSink(m_Log);

    public void Dispose()
    {
        Log.RemoveSink(m_Log);
        _ = new EngineHost();
        if (Directory.Exists(m_Content))
            Directory.Delete(m_Content, recursive: true);
    }

    private static Image MakeImage(string name = "g", Transform? parent = null)
    {
        var o = new SceneObject(name);
        Image image = o.AddComponent<Image>();
        if (parent != null)
            o.Transform.SetParent(parent, false);
        return image;
    }

    /// <summary>
    /// Reads the values from the graphic's material, so the graphic must be greyed first; on the
    /// default material, which is null, this throws.
    /// </summary>
    private static (float Amount, float Brightness, Color Tint) Values(Graphic g) =>
        (g.Material!.GetFloat("_GreyscaleAmount"), g.Material.GetFloat("_Brightness"), g.Material.GetColor("_Tint"));

    [Fact]
    public void OneSharedMaterialCarriesTheLastWrittenValues()
    {
        Image a = MakeImage("a"), b = MakeImage("b");

        Brackwater.UIUtil.SetGreyscale(a, 0.5f);
        Brackwater.UIUtil.SetGreyscale(b, 1f);

        // amount 1 is not written, so both show the 0.5 of the first call
        Assert.Same(a.Material, b.Material);
        Assert.Equal(0.5f, Values(a).Amount);
        // The two UIUtil classes keep separate materials, so a value written through one is not
        // seen through the other.
        Assert.NotSame(Brackwater.UIUtil.GetGreyscaleMat(), Core.UIUtil.GetGreyscaleMat());
    }

    [Fact]
    public void SkippedValuesKeepWhatAnEarlierCallWrote()
    {
        Image a = MakeImage();
        Core.UIUtil.SetGreyscale(a, 0.3f, 0.5f, Color.Blue);
        // Passing true switches the effect on but writes none of the three values, so 0.3, 0.5 and
        // blue stay from the call before.
        Core.UIUtil.SetGreyscale(a, true);
        Assert.Equal((0.3f, 0.5f, Color.Blue), Values(a));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.000001f)]
    public void NoAmountRestoresTheDefaultMaterial(float amount)
    {
        Image a = MakeImage();
        // Greyed first, so that the null below is a restored default and not the state of a new
        // image. An amount as small as 0.000001 counts as zero.
        Brackwater.UIUtil.SetGreyscale(a, true);
        Brackwater.UIUtil.SetGreyscale(a, amount);
        Assert.Null(a.Material);
    }

    [Fact]
    public void TheObjectFormGreysItsActiveSubtree()
    {
        Image root = MakeImage("root");
        Image child = MakeImage("child", root.Transform);
        Image hidden = MakeImage("hidden", root.Transform);
        // Deactivated before the call, because the walk skips inactive children and leaves their
        // material alone.
        hidden.SceneObject.SetActive(false);

        Brackwater.UIUtil.SetGreyscale(root.SceneObject, true);
        Assert.NotNull(root.Material);
        Assert.Same(root.Material, child.Material);
        Assert.Null(hidden.Material);

        Brackwater.UIUtil.SetGreyscale(root.SceneObject, false);
        Assert.Null(child.Material);
    }

    [Fact]
    public void ScreenRectOfAnElementWithoutCanvasIsEmpty()
    {
        Assert.Equal(default, GameUtil.ScreenRectForRectTransform(MakeImage().RectTransform));
    }

    [Fact]
    public void ScreenRectOnAnOverlayCanvasIsScaledByTheCanvas()
    {
        var canvasObject = new SceneObject("canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var outer = new SceneObject("outer");
        canvasObject.Transform.SetParent(outer.Transform, false);
        Image image = MakeImage("button", canvasObject.Transform);
        RectTransform rect = image.RectTransform;
        rect.SizeDelta = new Vector2(200f, 100f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(40f, 60f);
        m_Host.Step(1f / 60f);

        // Everything is halved: the centre of the screen is (270, 480), the offset (40, 60)
        // becomes (20, 30) and the size 100 x 50. The pivot is the top left corner, so the
        // rectangle reaches 50 down from there and its lower edge is at 480 + 30 - 50 = 460.
        Rect r = GameUtil.ScreenRectForRectTransform(rect);

        // 540 x 960 shows the 1080 x 1920 design at half size
        Assert.Equal(new Rect(270f + 20f, 480f + 30f - 50f, 100f, 50f), r);
        Assert.Equal(rect.GetScreenRect(), r);
    }

    private void WriteContent(string relative, byte[] bytes)
    {
        string full = Path.Combine(m_Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    /// <summary>
    /// Builds just the start of a PNG: the signature and the header chunk with big-endian width at
    /// byte 16 and height at byte 20. There is no picture data and the checksum stays zero, so it
    /// serves for reading the size, not for decoding.
    /// </summary>
    private static byte[] PngHeader(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    [Fact]
    public void SpritesLoadFromPicturesOrRecipesWithTheirSizes()
    {
        WriteContent("Bundles/Icons/Coin.png", PngHeader(64, 32));
        WriteContent("Bundles/Portraits/Kai.json", "{\"w\":96,\"h\":128,\"shape\":\"portrait\"}"u8.ToArray());
        WriteContent("Bundles/Portraits/Odd.json", "not json"u8.ToArray());
        Resources.ContentRoot = m_Content;
        AssetManager assets = AssetManager.Instance;

        Assert.Equal("Bundles/Icons/Coin", assets.LoadSprite("Icons/Coin.png"));
        Assert.Equal(new Vector2(64f, 32f), UISprites.GetSize("Bundles/Icons/Coin"));
        // The request names a .png, but a .json recipe is what exists; it is found under the same
        // name and its w and h give the size.
        Assert.Equal("Bundles/Portraits/Kai", assets.LoadSprite("Portraits/Kai.png"));
        Assert.Equal(new Vector2(96f, 128f), UISprites.GetSize("Bundles/Portraits/Kai"));
        // Must stand before the Odd sprite is loaded, since that one logs a warning.
        Assert.Empty(m_Log.Entries);

        // A recipe that cannot be parsed still yields its path; just the size falls back to the
        // default.
        Assert.Equal("Bundles/Portraits/Odd", assets.LoadSprite("Portraits/Odd.png"));
        Assert.Equal(UISprites.DefaultSize, UISprites.GetSize("Bundles/Portraits/Odd"));
        Assert.True(m_Log.Contains(LogLevel.Warning, "Portraits/Odd.json"));

        // Neither a picture nor a recipe lies at these two paths, and the result is null instead
        // of a path.
        Assert.Null(assets.LoadSprite("Icons/Missing.png"));
        Assert.Null(assets.LoadSprite("../Icons/Coin.png"));
    }
}
