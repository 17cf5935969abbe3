/*
 * Checks the UI root: how its first use finds and sets up a prebuilt hierarchy, and how it then
 * serves sprites, quality frames, flying images, delayed calls, canvas scaling and pooled items.
 * The constructor builds that hierarchy and gives it two small atlases, but leaves the singleton
 * unread. Set-up happens on the first read of the instance, so tests that alter the hierarchy, the
 * event system or the device model do so before that read. Later assertions read components, the
 * draw list or the captured log, after stepping the host where time or drawing matters.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Pooling;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;

namespace Game.Tests.Widgets;

public class UIManagerTests : IDisposable
{
    private readonly EngineHost m_Host = new();
    private readonly CapturingLogSink m_Log = new();
    /// <summary>
    /// Held as built, so tests can reach the hierarchy without reading UIManager.Instance and
    /// starting its set-up.
    /// </summary>
    private readonly UIManager m_Built;

    public UIManagerTests()
    {
        Log.AddSink(m_Log);
        m_Built = UIRootBuilder.Build();
        // The name "both" is in both atlases, to show which is searched first; "mainOnly" and
        // "updateOnly" show the fallback in each direction.
        m_Built.mainAtlas = new SpriteAtlas("main", "Atlas/main", new[] { "both", "mainOnly", "quality0", "quality3", "quality5" });
        m_Built.updateAtlas = new SpriteAtlas("update", "Atlas/update", new[] { "both", "updateOnly" });
        // Frame sprites need a registered size for refitting: 100 by 50 makes a 200 wide image 100
        // high.
        UISprites.Register("Atlas/main/quality5", new Vector2(100f, 50f));
        UISprites.Register("Atlas/main/quality3", new Vector2(100f, 50f));
        UISprites.Register("Atlas/main/quality0", new Vector2(100f, 50f));
    }

    public void Dispose()
    {
        Log.RemoveSink(m_Log);
        _ = new EngineHost();
    }

    /// <summary>
    /// The size of 200 by 40 doesn't fit the 2:1 sprites and the colour is black, so a refit or a
    /// tint shows up and so does the lack of one.
    /// </summary>
    private static Image FrameImage(string? sprite = "Atlas/main/quality5")
    {
        var image = new SceneObject("frame").AddComponent<Image>();
        image.Sprite = sprite;
        image.RectTransform.SizeDelta = new Vector2(200f, 40f);
        image.Color = Color.Black;
        return image;
    }

    [Fact]
    public void FirstUseFindsTheAuthoredRootAndKeepsIt()
    {
        UIManager ui = UIManager.Instance;

        Assert.Same(m_Built, ui);
        // A second read returns the same object, so set-up isn't repeated on a new root.
        Assert.Same(ui, UIManager.Instance);
        Assert.Equal(new Vector3(-500f, 0f, 0f), ui.Transform.Position);
        Assert.Equal(5, ui.SceneObject.Layer);
        Assert.Equal(UIRootBuilder.RootCanvasName, ui.m_rootCanvas.Name);
        Assert.Equal(UIRootBuilder.MiddleCanvasName, ui.m_middleCanvas.Name);
        Assert.Equal(UIRootBuilder.TopCanvasName, ui.m_topCanvas.Name);
        Assert.Same(ui.m_topCanvas.Transform, ui.m_Mask.Parent);
        Assert.NotNull(ui.GetComponent<EventSystem>());
        Assert.False(ui.mIsPad);

        Camera camera = ui.mUICamera!;
        Assert.Equal(CameraClearFlags.DepthOnly, camera.ClearFlags);
        // The mask has only bit 5 set, matching the root's layer 5, so the camera draws that layer
        // alone.
        Assert.Equal(1 << 5, camera.CullingMask);
        Assert.Equal(100f, camera.Depth);
        Assert.Equal(57.735027f, camera.OrthographicSize);

        // the root, its canvases and its event system outlive the scene
        SceneManager.Register("Next", _ => { });
        // The new scene's builder is empty and the load happens at once, so what is alive
        // afterwards was carried over from before.
        SceneManager.LoadSceneNow("Next");
        Assert.True(ui.IsAlive);
        Assert.True(ui.m_topCanvas.IsAlive);
        Assert.Same(ui, UIManager.Instance);
    }

    [Fact]
    public void AnExistingEventSystemIsKeptInsteadOfAddingOne()
    {
        // Must exist before the first read of the instance, because that is when the root decides
        // whether to add its own.
        var existing = new SceneObject("EventSystem").AddComponent<EventSystem>();

        UIManager ui = UIManager.Instance;

        Assert.Null(ui.GetComponent<EventSystem>());
        SceneManager.Register("Next", _ => { });
        SceneManager.LoadSceneNow("Next");
        // The adopted event system outlives the scene change too, just as one added by the root
        // would.
        Assert.True(existing.IsAlive);
    }

    [Fact]
    public void AMissingPieceOfTheHierarchyIsAnAuthoringError()
    {
        // Removed before the first read, so the failure comes from set-up and not from the build.
        // The message names both the missing piece and the builder.
        SceneObject.DestroyImmediate(m_Built.MaskRootOf());

        var ex = Assert.Throws<InvalidOperationException>(() => UIManager.Instance);
        Assert.Contains("MaskRoot", ex.Message);
        Assert.Contains("UIRootBuilder", ex.Message);
    }

    /// <summary>
    /// Type 1 searches the update atlas first and type 0 the main one. A miss falls through to the
    /// other atlas, and a name in neither gives null without a warning.
    /// </summary>
    [Theory]
    [InlineData("both", 1, "Atlas/update/both")]
    [InlineData("both", 0, "Atlas/main/both")]
    [InlineData("mainOnly", 1, "Atlas/main/mainOnly")]
    [InlineData("updateOnly", 0, "Atlas/update/updateOnly")]
    [InlineData("nowhere", 1, null)]
    public void GetSpriteSearchesTheChosenAtlasFirst(string name, int type, string? expected)
    {
        Assert.Equal(expected, UIManager.Instance.GetSprite(name, type));
        Assert.Empty(m_Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AMissingAtlasWarnsOnEveryLookupAndTheOtherStillAnswers()
    {
        UIManager ui = UIManager.Instance;
        ui.updateAtlas = null;

        Assert.Equal("Atlas/main/both", ui.GetSprite("both", 1));
        Assert.Null(ui.GetSprite("updateOnly", 0));
        // The first lookup starts at the missing atlas and the second reaches it after missing in
        // main, so each adds one warning.
        Assert.Equal(2, m_Log.Messages(LogLevel.Warning).Count(m => m.Contains(UIManager.MissingAtlasWarning)));
    }

    [Fact]
    public void FindSpriteFallsBackToTheUpdateAtlas()
    {
        // Takes no type and prefers main, so the shared name resolves there and only a miss goes
        // on to the update atlas.
        Assert.Equal("Atlas/main/both", UIManager.Instance.FindSprite("both"));
        Assert.Equal("Atlas/update/updateOnly", UIManager.Instance.FindSprite("updateOnly"));
    }

    [Fact]
    public void AtlasRequestsAreAnsweredByTagWhileTheRootIsEnabled()
    {
        UIManager ui = UIManager.Instance;
        // Asserts that the request was answered and returns the atlas. The callback must run
        // before RequestAtlas returns, or the result would still be null.
        SpriteAtlas? Answer(string tag)
        {
            SpriteAtlas? got = null;
            Assert.True(SpriteAtlasManager.RequestAtlas(tag, a => got = a));
            return got;
        }

        Assert.Same(ui.updateAtlas, Answer("Update"));
        // Tags are compared with case: only "Update" selects the update atlas, while "update" and
        // the empty tag get the main one.
        Assert.Same(ui.mainAtlas, Answer("update"));
        Assert.Same(ui.mainAtlas, Answer(""));

        // Disabling the component withdraws its answer, so the request reports false and the
        // callback isn't run.
        ui.Enabled = false;
        Assert.False(SpriteAtlasManager.RequestAtlas("Update", _ => Assert.Fail("nobody should answer")));
    }

    [Fact]
    public void SetQualityTintsAndRefitsTypeFive()
    {
        Image image = FrameImage();
        UIManager.Instance.SetQuality(image, 4, 5, false);
        Assert.Equal(Color.FromBytes(207, 116, 41), image.Color);
        // The refit keeps the width of 200 and sets the height to 200 * 50 / 100 = 100.
        Assert.Equal(new Vector2(200f, 100f), image.RectTransform.SizeDelta);

        Image outside = FrameImage();
        // Quality 6 has no tint, so the colour is left alone, yet the refit for type 5 still takes
        // place.
        UIManager.Instance.SetQuality(outside, 6, 5, false);
        Assert.Equal(Color.Black, outside.Color);
        Assert.Equal(new Vector2(200f, 100f), outside.RectTransform.SizeDelta);
    }

    [Fact]
    public void SetQualityReplacesTheFrameByTypeBeforeTinting()
    {
        Image image = FrameImage(sprite: null);
        // The image starts with no sprite and the last argument asks for the frame of the type. It
        // has to be set before the refit, which takes its ratio from the new sprite.
        UIManager.Instance.SetQuality(image, 0, 5, true);

        Assert.Equal("Atlas/main/quality5", image.Sprite);
        Assert.Equal(Color.FromBytes(192, 206, 231), image.Color);
        Assert.Equal(new Vector2(200f, 100f), image.RectTransform.SizeDelta);
    }

    [Fact]
    public void SetQualityTypeThreeWhitensTheImageAndSetsItsGradient()
    {
        Image image = FrameImage();
        UIManager.Instance.SetQuality(image, 5, 3, false);

        // The image's own colour goes from black to white, and the quality colours are held by a
        // gradient component that SetQuality adds.
        Assert.Equal(Color.White, image.Color);
        UIGradient gradient = image.GetComponent<UIGradient>()!;
        Assert.Equal(Color.FromBytes(240, 161, 16), gradient.color1);
        Assert.Equal(Color.FromBytes(235, 122, 0), gradient.color2);

        // Quality 9 is out of range: the component is reused and keeps the colours it had.
        UIManager.Instance.SetQuality(image, 9, 3, false);
        Assert.Same(gradient, image.GetComponent<UIGradient>());
        Assert.Equal(Color.FromBytes(240, 161, 16), gradient.color1);
    }

    [Fact]
    public void ATypeThreeFrameDrawsItsQualityGradient()
    {
        Image image = FrameImage("Atlas/main/quality3");
        // The image has to hang under a canvas to be drawn, and the draw list is filled only when
        // the host steps.
        image.Transform.SetParent(UIManager.Instance.m_topCanvas.Transform, false);
        UIManager.Instance.SetQuality(image, 3, 3, false);
        m_Host.Step(1f / 60f);

        // A sprite's draw command carries the sprite name in Text, and exactly one such command
        // may exist for this frame.
        DrawCommand frame = Assert.Single(m_Host.DrawList.Commands.ToArray(), c => c.Text == "Atlas/main/quality3");
        Assert.True(frame.VerticalGradient);
        Assert.Equal(Color.FromBytes(191, 10, 187), frame.Color);
        Assert.Equal(Color.FromBytes(146, 22, 210), frame.Color2);
    }

    [Fact]
    public void SetQualityOtherTypesUseTheAuthoredColoursAndTypeFourDoesNotRefit()
    {
        UIManager ui = UIManager.Instance;
        // The quality is the index into this list: 2 picks blue and 1 picks green.
        ui.commceColor = new List<Color> { Color.Red, Color.Green, Color.Blue };

        Image four = FrameImage();
        ui.SetQuality(four, 2, 4, false);
        Assert.Equal(Color.Blue, four.Color);
        Assert.Equal(new Vector2(200f, 40f), four.RectTransform.SizeDelta);

        Image zero = FrameImage();
        ui.SetQuality(zero, 1, 0, false);
        Assert.Equal(Color.Green, zero.Color);
        // Type 0 shares the list with type 4 but also refits the image, whose size type 4 leaves
        // alone.
        Assert.Equal(new Vector2(200f, 100f), zero.RectTransform.SizeDelta);

        ui.commceColor = new List<Color> { Color.Red, Color.Green };
        Image few = FrameImage();
        // Index 2 lies past the end of a two-colour list, so the tint is skipped without an
        // exception.
        ui.SetQuality(few, 2, 4, false);
        Assert.Equal(Color.Black, few.Color);
        Assert.Equal(new Vector2(200f, 40f), few.RectTransform.SizeDelta);
    }

    [Fact]
    public void ImageFlyStartsEveryCopyAtOnceAndRemovesThemOnArrival()
    {
        UIManager ui = UIManager.Instance;
        m_Host.Step(1f / 60f);
        Transform parent = ui.m_topCanvas.Transform;
        var start = new SceneObject("start").Transform;
        start.Position = new Vector3(100f, 200f, 0f);
        var end = new SceneObject("end").Transform;
        end.Position = new Vector3(400f, 800f, 0f);
        // Copies are recognised by their name, so a count of zero means none were made or the last
        // has been removed.
        int Copies() => parent.Children.Count(c => c.Name == "image");

        // Only the last argument differs between the two calls, 0 here and 3 below, so it sets the
        // number of copies, not the 3 inside the result.
        ui.ImageFly(start, new CommondResult(10512, 3), end, parent, 0.5f, 2f, 0, 0);
        Assert.Equal(0, Copies());

        ui.ImageFly(start, new CommondResult(10512, 3), end, parent, 0.5f, 2f, 0, 3);
        // Counted before any frame is stepped: the copies aren't staggered, and each test value
        // below is still the starting one.
        Assert.Equal(3, Copies());
        Transform first = parent.Children.First(c => c.Name == "image");
        Assert.Equal(new Vector3(2f, 2f, 2f), first.LocalScale);
        Assert.Equal(100f, first.Position.X, 3);
        Assert.Equal(200f, first.Position.Y, 3);

        // Forty frames are about 0.67 s, enough for the copies to arrive and be removed.
        m_Host.RunFrames(40, 1f / 60f);
        Assert.Equal(0, Copies());
    }

    [Fact]
    public void CallInvokeWaitsRealTimeWhileTheGameIsFrozen()
    {
        int calls = 0;
        UIManager.CallInvoke(1f, () => calls++);
        // A null callback is accepted, and its turn passes without an exception.
        UIManager.CallInvoke(1f, null);
        Time.TimeScale = 0f;

        // Fifty frames are 0.83 s, short of the 1 s wait; fifteen more make 1.08 s. The zero time
        // scale, set after the calls were queued, doesn't hold them back.
        m_Host.RunFrames(50, 1f / 60f);
        Assert.Equal(0, calls);
        m_Host.RunFrames(15, 1f / 60f);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData("  iPad13,4", true)]
    [InlineData("IPAD", true)]
    [InlineData("Pixel 7", false)]
    [InlineData("PC", false)]
    public void TabletsMatchHeightAndPhonesMatchWidth(string model, bool pad)
    {
        // Set before the first read of the instance, which settles mIsPad. Leading spaces and
        // letter case in the model name don't matter.
        Application.DeviceModel = model;
        UIManager ui = UIManager.Instance;
        Assert.Equal(pad, ui.mIsPad);

        Canvas canvas = UIManager.SetCanvas(ui.m_middleCanvas, 1f, 2f);
        CanvasScaler scaler = canvas.GetComponent<CanvasScaler>()!;
        Assert.Equal(ScaleMode.ScaleWithScreenSize, scaler.UiScaleMode);
        Assert.False(scaler.Letterbox);
        // A match of 1 scales by height, for tablets, and 0 by width, for other devices.
        Assert.Equal(pad ? 1f : 0f, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void PooledItemsComeBackInBulkWithOrWithoutReparenting()
    {
        // Announces the message that the request for an unregistered template at the end of the
        // test is expected to log.
        LogWatch.Expect("Pool 'UIManagerItems' has no template 'NoSuchCell'");
        Templates.Register("Cell", root => root.AddComponent<Image>());
        UIManager ui = UIManager.Instance;
        Transform list = new SceneObject("list").Transform;
        TemplatePool pool = ui.itemPoos!;

        Image a = ui.GetItemfromPool<Image>("Cell", list)!;
        Image b = ui.GetItemfromPool<Image>("Cell", list)!;
        Assert.Same(list, b.Transform.Parent);
        // A new item is placed after its siblings, so the second gets index 1.
        Assert.Equal(1, b.Transform.GetSiblingIndex());
        Assert.Equal(3, pool.Settings[0].CullAbove);

        // Without returning to the pool, the items stay under the list, switched off and renamed
        // RecoveryItem.
        ui.ClearItemsToPool(list, toPool: false);
        Assert.Equal(2, list.ChildCount);
        Assert.All(list.Children, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.All(list.Children, c => Assert.Equal("RecoveryItem", c.Name));

        ui.GetItemfromPool<Image>("Cell", list);
        ui.GetItemfromPool<Image>("Cell", list);
        ui.ClearItemsToPool(list, toPool: true);
        Assert.Equal(0, list.ChildCount);
        // The counts still total two after four requests, so the later two reused the recovered
        // items instead of making new ones.
        Assert.Equal((0, 2), pool.GetCounts("Cell"));
        // An unknown template yields null and doesn't throw.
        Assert.Null(ui.GetItemfromPool<Image>("NoSuchCell", list));
        Assert.Empty(m_Log.Messages(LogLevel.Warning));
    }
}

/// <summary>
/// The lookup goes down main canvas, top canvas and mask root by name, and gives null if a step of
/// that path is missing.
/// </summary>
internal static class UIManagerTestExtensions
{
    // The mask root of a built hierarchy, found without setting the root up.
    public static SceneObject? MaskRootOf(this UIManager built) =>
        built.Transform.Find(UIRootBuilder.MainCanvasName + "/" + UIRootBuilder.TopCanvasName + "/" + UIRootBuilder.MaskRootName)?.SceneObject;
}
