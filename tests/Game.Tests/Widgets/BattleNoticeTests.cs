/*
 * Checks the short-lived battle widgets: the warning dialog with its toast, the combo counter, the
 * waiting spinner and the exception report that ends in the dialog. The widgets are reached
 * through static calls and a shared instance, so the constructor registers templates and builds
 * the UI root first, and Dispose undoes the static state. Time moves only when the host runs
 * frames of 0.05 s, so frame counts in the tests translate directly into seconds.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Game.Tests.Widgets;

public class BattleNoticeTests : IDisposable
{
    private const float Step = 0.05f;

    private readonly EngineHost m_Host = new();
    private readonly CapturingLogSink m_Log = new();

    public BattleNoticeTests()
    {
        Log.AddSink(m_Log);
        WidgetTemplates.RegisterAll();
        UIRootBuilder.Build();
    }

    public void Dispose()
    {
        // The flag is static and would otherwise stay on for later tests, whose exception reports
        // would then open the dialog.
        GameFacade.isTestUser = false;
        Log.RemoveSink(m_Log);
        _ = new EngineHost();
    }

    /// <summary>
    /// Looks the instance up on each use, so it must not be read before a call has created the
    /// dialog.
    /// </summary>
    private static UIWaring Dialog => UIWaring.Instance!;

    private static float Opacity => Dialog.GetComponent<CanvasGroup>()!.Alpha;

    [Fact]
    public void TheDialogIsMadeOnceUnderTheTopCanvasAndABlankTitleKeepsThePreviousOne()
    {
        UIWaring.Call("first", null, "Title");
        UIWaring dialog = Dialog;
        Assert.Same(UIManager.Instance.m_topCanvas.Transform, dialog.Transform.Parent);
        Assert.Equal("Title", dialog.titleTxt!.Content);
        Assert.Equal("first", dialog.waringText!.Content);

        // A title of one space keeps the old title, whereas the empty string further down clears
        // it.
        UIWaring.Call("second", null, " ");
        Assert.Same(dialog, Dialog);
        Assert.Equal("Title", dialog.titleTxt.Content);
        Assert.Equal("second", dialog.waringText.Content);

        UIWaring.Call("third", null, "");
        Assert.Equal("", dialog.titleTxt.Content);
        Assert.True(dialog.bg!.SceneObject.ActiveSelf);
        Assert.False(dialog.tipBg!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ASecondCallRestartsTheHoldAndDropsTheFirstCallback()
    {
        var calls = new List<string>();
        UIWaring.Call("one", () => calls.Add("one"), "T");
        m_Host.RunFrames(34, Step); // 1.7 s: fading
        Assert.InRange(Opacity, 0.01f, 0.99f);

        UIWaring.Call("two", () => calls.Add("two"), "T");
        Assert.Equal(1f, Opacity);
        m_Host.RunFrames(30, Step); // 1.5 s: still held
        Assert.Equal(1f, Opacity);
        Assert.True(Dialog.SceneObject.ActiveSelf);
        // This makes 42 frames, or 2.1 s, since the second call. That covers the 1.5 s hold and
        // the fade, after which only the second callback has run.
        m_Host.RunFrames(12, Step);
        Assert.False(Dialog.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "two" }, calls);
    }

    [Fact]
    public void AtTimeScaleZeroTheDialogClosesWhileTheComboCounterHolds()
    {
        Time.TimeScale = 0f;
        bool closed = false;
        UIWaring.Call("frozen", () => closed = true, "T");
        UIBatter.Call(12);
        UIBatter counter = UIBatter.Instance!;
        Assert.Equal("x12", counter.text!.Content);
        Assert.Equal(new Vector2(-5f, 690f), counter.GetComponent<RectTransform>()!.AnchoredPosition);

        // 2.5 s of unscaled time is enough for the dialog to close, while the counter, on scaled
        // time, stays at its starting scale of 0.2.
        m_Host.RunFrames(50, Step);
        Assert.True(closed);
        Assert.True(counter.SceneObject.ActiveSelf);
        Assert.Equal(0.2f, counter.Transform.LocalScale.X, 3);

        Time.TimeScale = 1f;
        // The three phases add up to 1.7 s, so 3 s leaves room to spare. The counter ends 80 units
        // above its starting height of 690.
        m_Host.RunFrames(60, Step); // pop 0.65 s, hold 0.4 s, shrink 0.65 s
        Assert.False(counter.SceneObject.ActiveSelf);
        Assert.Equal(770f, counter.GetComponent<RectTransform>()!.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void TheToastRisesFromItsStartAndFadesAfterPointNineSeconds()
    {
        bool done = false;
        UIWaring.CallTip("saved", () => done = true);
        UIWaring dialog = Dialog;
        Assert.False(dialog.bg!.SceneObject.ActiveSelf);
        Assert.True(dialog.tipBg!.SceneObject.ActiveSelf);
        Assert.Equal("saved", dialog.tipWaringText!.Content);
        Vector3 start = dialog.tipInitPos;
        // The toast's background takes its height from the text plus 50 units, so longer messages
        // get a taller box.
        Assert.Equal(dialog.tipWaringText.PreferredHeight + 50f, dialog.tipBg.SizeDelta.Y, 3);

        m_Host.RunFrames(16, Step); // 0.8 s: risen, not fading
        Assert.Equal(start.Y + 100f, dialog.tipBg.AnchoredPosition.Y, 1);
        Assert.Equal(1f, Opacity);
        // 30 frames in all, or 1.5 s, by which time the toast has faded, run its callback and
        // hidden the dialog.
        m_Host.RunFrames(14, Step);
        Assert.True(done);
        Assert.False(dialog.tipBg.SceneObject.ActiveSelf);
        Assert.False(dialog.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheSpinnerShowsOnlyWhenTheWaitLastsAndTicksTenDegrees()
    {
        var root = new SceneObject("Waiting");
        var mask = new SceneObject(WaitingUI.MaskPath);
        mask.Transform.SetParent(root.Transform, false);
        var image = new SceneObject("Image");
        image.Transform.SetParent(mask.Transform, false);
        image.AddComponent<Image>();
        // The root is inactive while the component is added, so its start-up code runs only on
        // activation, when the mask and image it needs are in place.
        root.SetActive(false);
        root.AddComponent<WaitingUI>();
        root.SetActive(true);

        Assert.False(mask.ActiveSelf);
        m_Host.RunFrames(9, 0.05f); // 0.45 s
        Assert.False(mask.ActiveSelf);
        // Twelve frames make 0.6 s, so the mask must appear between 0.45 s and 0.6 s.
        m_Host.RunFrames(3, 0.05f);
        Assert.True(mask.ActiveSelf);
        // a tick needs more than 0.1 s: every third frame of 0.05 s
        Assert.Equal(-40f, NormalisedZ(image.Transform.LocalEulerAngles.Z), 2);
    }

    /// <summary>
    /// Maps an angle above 180 to its negative equivalent, so 320 reads as -40.
    /// </summary>
    private static float NormalisedZ(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void ExceptionReportsReachTheDialogOnlyForTestUsers()
    {
        MyException.AddException("boom", new InvalidOperationException("bad"));
        Assert.True(m_Log.Contains(LogLevel.Warning, "AddException:boom--->bad"));
        // An ordinary user gets the log entry only; the dialog object is not even created.
        Assert.Null(SceneObject.Find(UIWaring.TemplateName));

        GameFacade.isTestUser = true;
        MyException.AddException("boom");
        Assert.Equal(MyException.WarningTitle, Dialog.titleTxt!.Content);
        Assert.Equal("boom", Dialog.waringText!.Content);
        Assert.True(Dialog.SceneObject.ActiveSelf);
    }
}
