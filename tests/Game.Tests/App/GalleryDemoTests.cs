using Brackwater.App;
using Engine;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;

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
    public void The_gallery_places_every_widget_and_keeps_them_working()
    {
        var options = new AppOptions { Headless = true, Frames = 600, Demo = "gallery" };
        EngineHost host = HostSetup.Create(options, new ScriptedInput());
        HostSetup.Boot(host, options);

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

        var all = SceneObject.FindObjectsOfType<Component>(includeInactive: true).Select(c => c.GetType()).ToHashSet();
        Assert.Equal(Array.Empty<Type>(), s_Widgets.Where(t => !all.Contains(t)).ToArray());
        // the list scrolls through its window without growing
        Assert.True(seenStarts.Max() > 30);
        Assert.InRange(most, 6, 12);
        Assert.True(pages.Count >= 3);
        Assert.Empty(m_Log.Messages(LogLevel.Error));
        Assert.Empty(m_Log.Messages(LogLevel.Warning));
    }
}
